using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Tests.Levels;

/// <summary>
/// The shipped levels' respawn points (the start and every checkpoint): the screen is still dark
/// from the fade when a fresh character appears there, so no enemy may ever walk over one.
/// </summary>
public class RespawnPointTests
{
    /// <summary>Long enough for the slowest walker to pace its whole room and back.</summary>
    private const float WatchSeconds = 50f;

    /// <summary>Room on either side of the character to see a walker coming and step away.</summary>
    private const float Margin = 0.75f;

    private static readonly Vector2 CharacterSize = new(0.7f, 1.5f);

    /// <summary>Stands where a respawned character would and notes every danger that touches it.</summary>
    private sealed class RespawnWatch : Behaviour
    {
        public string Point = "";
        public List<string> Touches { get; } = new();

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Object.CompareTag(PlayerHealth.EnemyTag)) Touches.Add($"{other.Object.Name} at {Point}");
        }
    }

    [Theory]
    [InlineData("Level1")]
    [InlineData("Level2")]
    [InlineData("Level3")]
    [InlineData("Level4")]
    public void No_enemy_ever_walks_over_a_respawn_point(string level)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(level);
        world.Step();

        // Without a player the walkers pace their whole rooms; with the doors open, the rooms past them too.
        world.Runtime.Remove(world.Host.FindWithTag("Player")!);
        var start = GameManager.Current!.lastCheckPointPos;
        var points = new List<(string Name, Vector2 At)> { ("the start", start) };
        foreach (var obj in world.Runtime.Objects.All)
        {
            if (obj.GetComponent<CheckPoint>() is not null) points.Add((obj.Name, obj.Transform.Position2D));
            obj.GetComponent<Door>()?.Open();
        }

        var watches = points.Select(point => world.Add("Watch " + point.Name, point.At, obj =>
        {
            var body = obj.AddComponent<Body>();
            body.GravityScale = 0f;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = CharacterSize + new Vector2(2f * Margin, 0f);
            box.IsTrigger = true;
            obj.AddComponent<RespawnWatch>().Point = point.Name;
        }).GetComponent<RespawnWatch>()!).ToList();
        world.RunFor(WatchSeconds);

        Assert.Empty(watches.SelectMany(watch => watch.Touches).Distinct());
    }
}
