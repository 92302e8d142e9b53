/*
 * Checks a health bar that drives a slider on a separate object: when it shows, its colour, its
 * place on the screen and what happens once its owner is gone. The constructor wires a bar on a
 * child of the owner to the slider, and the tests then call SetHealth or move or remove the owner.
 * A step comes before those actions, so the behaviour has started by then.
 */
using System.Numerics;
using Brindlecove.Game.Hud;
using Brindlecove.Game.Player;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.UI;

namespace Brindlecove.Game.Tests.Player;

public class HealthBarBehaviourTests : IDisposable
{
    /// <summary>
    /// Pure red and pure blue make the blend easy to check: half health gives (0.5, 0, 0.5).
    /// </summary>
    private static readonly Color Low = new(1f, 0f, 0f);
    private static readonly Color High = new(0f, 0f, 1f);

    private readonly GameWorld world = new();
    private readonly Slider slider;
    private readonly SceneObject owner;
    private readonly HealthBarBehaviour healthBar;

    public HealthBarBehaviourTests()
    {
        // The slider is not a child of the owner, so it does not go away with it; the bar has to
        // hide it.
        slider = world.Add("Bar", Vector2.Zero, obj =>
        {
            obj.AddComponent<UIRect>();
            obj.AddComponent<Slider>().Fill = obj.AddComponent<Image>();
        }).GetComponent<Slider>()!;
        owner = world.Add("Minotaur", new Vector2(3f, 2f));
        healthBar = GameWorld.Child(owner, "HealthBar", Vector2.Zero).AddComponent<HealthBarBehaviour>();
        healthBar.Slider = slider;
        healthBar.Low = Low;
        healthBar.High = High;
        healthBar.Offset = new Vector3(0f, 1.5f, 0f);
    }

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(100, 100, false, 1f)]
    [InlineData(50, 100, true, 0.5f)]
    [InlineData(0, 80, true, 0f)]
    public void The_bar_shows_below_full_health_coloured_by_how_full_it_is(int health, int maxHealth, bool shown, float fraction)
    {
        world.Step();
        healthBar.SetHealth(health, maxHealth);

        Assert.Equal(shown, slider.Object.ActiveSelf);
        // The slider's value is the raw health, and its normalized value is the share of the
        // maximum: 50 of 100 gives 50 and 0.5.
        Assert.Equal((float)health, slider.Value);
        Assert.Equal(fraction, slider.NormalizedValue, 3);
        Assert.Equal(Color.Lerp(Low, High, fraction), slider.FillColor);
    }

    [Fact]
    public void The_bar_floats_where_the_camera_sees_its_owner_plus_the_offset()
    {
        var camera = world.Add("Main Camera", new Vector2(-2f, 0f), obj => obj.AddComponent<Camera>()).GetComponent<Camera>()!;
        world.Step();
        // Moved after the first step, so the bar passes only if it follows its owner and does not
        // keep its starting place.
        owner.Transform.Position = new Vector3(4f, -1f, 0f);
        world.Step();

        // The owner at (4, -1) plus the offset (0, 1.5) gives the world point (4, 0.5).
        var expected = camera.WorldToScreenPoint(new Vector3(4f, 0.5f, 0f));
        Assert.True(Vector2.Distance(expected, slider.Object.GetComponent<UIRect>()!.ScreenPosition) < 0.01f);
    }

    [Fact]
    public void The_bar_goes_with_its_owner()
    {
        world.Step();
        // Health below the maximum shows the bar first, so finding it hidden at the end is due to
        // the owner's removal.
        healthBar.SetHealth(0, 80);
        world.Runtime.Remove(owner);
        world.Step();

        Assert.False(slider.Object.ActiveSelf);
    }
}
