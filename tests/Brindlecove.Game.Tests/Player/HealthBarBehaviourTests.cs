using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Player;

public class HealthBarBehaviourTests : IDisposable
{
    private static readonly Color Low = new(1f, 0f, 0f);
    private static readonly Color High = new(0f, 0f, 1f);

    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(100, 100, false, 1f)]
    [InlineData(50, 100, true, 0.5f)]
    [InlineData(0, 80, true, 0f)]
    public void The_bar_shows_below_full_health_coloured_by_how_full_it_is(int health, int maxHealth, bool shown, float fraction)
    {
        var slider = world.Add("Bar", System.Numerics.Vector2.Zero, obj =>
        {
            var bar = obj.AddComponent<Slider>();
            bar.Fill = obj.AddComponent<Image>();
        }).GetComponent<Slider>()!;
        var owner = world.Add("Minotaur", System.Numerics.Vector2.Zero);
        var healthBar = GameWorld.Child(owner, "HealthBar", System.Numerics.Vector2.Zero).AddComponent<HealthBarBehaviour>();
        healthBar.Slider = slider;
        healthBar.Low = Low;
        healthBar.High = High;
        world.Step();

        healthBar.SetHealth(health, maxHealth);

        Assert.Equal(shown, slider.Object.ActiveSelf);
        Assert.Equal((float)health, slider.Value);
        Assert.Equal(fraction, slider.NormalizedValue, 3);
        Assert.Equal(Color.Lerp(Low, High, fraction), slider.FillColor);
    }
}
