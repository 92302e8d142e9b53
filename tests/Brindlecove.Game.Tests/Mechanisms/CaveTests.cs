using System.Numerics;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;

namespace Brindlecove.Game.Tests.Mechanisms;

/// <summary>
/// The deep cave's pieces from their shipped templates: the darkness keeps its clear ring on the
/// player (a respawned one too) and leaves no chink of light anywhere in the widest view, and the
/// flood's water lets a shot fired from the floor fly over it.
/// </summary>
public sealed class CaveTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    private SceneObject Place(string template, Vector2 at) =>
        world.Runtime.Spawn(world.Runtime.Content.GetTemplate(template)!, new Vector3(at, 0f));

    [Fact]
    public void The_darkness_stays_on_the_player_and_finds_the_one_that_respawns()
    {
        var veil = Place("mechanisms/Darkness", Vector2.Zero);
        var first = world.Visitor("Player", new Vector2(12f, 3f));
        world.Step(2);
        Assert.Equal(new Vector2(12f, 3f), veil.Transform.Position2D);

        world.Runtime.Remove(first);
        world.Step();
        world.Visitor("Player", new Vector2(40f, 8f));
        world.Step(2);

        Assert.Equal(new Vector2(40f, 8f), veil.Transform.Position2D);
    }

    /// <summary>The widest view a level sets (80) is 30 x 16.8 units, and the player may stand at any of its edges.</summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(30f, 0f)]
    [InlineData(-30f, 16.8f)]
    [InlineData(15f, -16.8f)]
    [InlineData(6.9f, 6.9f)]    // just inside the ring's corner
    [InlineData(7.1f, -2f)]     // just past its side
    public void Every_point_of_the_widest_view_around_the_player_is_under_exactly_one_piece_of_the_veil(float dx, float dy)
    {
        var veil = Place("mechanisms/Darkness", Vector2.Zero);
        world.Step();
        var renderers = new List<SpriteRenderer>();
        veil.GetComponentsInChildren(renderers);

        int covering = renderers.Count(r => Covers(r, new Vector2(dx, dy)));

        Assert.Equal(1, covering);
    }

    private static bool Covers(SpriteRenderer renderer, Vector2 point)
    {
        var size = renderer.Sprite!.WorldSize * new Vector2(renderer.Transform.LossyScale.X, renderer.Transform.LossyScale.Y);
        var centre = renderer.Transform.Position2D;
        return MathF.Abs(point.X - centre.X) < size.X / 2f && MathF.Abs(point.Y - centre.Y) < size.Y / 2f;
    }

    [Fact]
    public void A_shot_from_the_floor_flies_over_the_flood()
    {
        for (int x = 2; x < 8; x++) Place("Water", new Vector2(x + 0.5f, -0.5f));
        world.Step();
        var shot = Place("Bullet1", new Vector2(0f, 0.8275f));

        world.RunFor(0.5f);

        Assert.True(shot.Exists && shot.Transform.Position.X > 8f, "the shot stopped over the water");
    }
}
