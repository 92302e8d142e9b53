using System.Numerics;
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;
using Brindlecove.Tests;

namespace Brindlecove.Game.Tests.Levels;

/// <summary>
/// The places of the shipped levels where the player arrives before he can see what is there: the
/// respawn points (the start and every checkpoint), where a fresh character appears while the screen
/// is still dark from the fade, and the foot of a deep shaft. No enemy may ever walk over one.
/// </summary>
public class SafeSpotTests
{
    /// <summary>Long enough for the slowest walker to pace its whole room and back.</summary>
    private const float WatchSeconds = 40f;

    /// <summary>Room on either side of the character to see a walker coming and step away.</summary>
    private const float Margin = 0.75f;

    private static readonly Vector2 CharacterSize = new(0.7f, 1.5f);

    /// <summary>Stands where the character would arrive and notes every danger that touches it.</summary>
    private sealed class Watch : Behaviour
    {
        public string Spot = "";
        public List<string> Touches { get; } = new();

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Object.CompareTag(Tags.Enemy)) Touches.Add($"{other.Object.Name} at {Spot}");
        }
    }

    /// <summary>The level with its player gone (so the walkers pace their whole rooms) and its doors open (so the rooms past them count too).</summary>
    private static GameWorld LevelWithoutPlayer(string level)
    {
        var world = new GameWorld();
        world.Host.LoadScene(level);
        world.Step();
        world.Runtime.Remove(world.Host.FindWithTag("Player")!);
        foreach (var obj in world.Runtime.Objects.All) obj.GetComponent<Door>()?.Open();
        return world;
    }

    private static Watch AddWatch(GameWorld world, string spot, Vector2 centre, float width) =>
        world.Add("Watch " + spot, centre, obj =>
        {
            obj.AddComponent<Body>().GravityScale = 0f;
            var box = obj.AddComponent<BoxCollider>();
            box.Size = new Vector2(width + 2f * Margin, CharacterSize.Y);
            box.IsTrigger = true;
            obj.AddComponent<Watch>().Spot = spot;
        }).GetComponent<Watch>()!;

    /// <summary>
    /// The other places he reaches before he sees them: the feet of the deep shafts and drops he goes
    /// down, and where the portals set him down; from left to right, and the top of their floors.
    /// </summary>
    private static readonly Dictionary<string, (string Name, float Left, float Right, float Floor)[]> ShaftFeet = new()
    {
        ["Level2"] = [("the foot of the plateau", 45f, 55f, 0f), ("the foot of the hill", 124f, 134f, 0f)],
        ["Level4"] = [("the foot of the first shaft", 88f, 102f, -11.9375f), ("the foot of the second shaft", 52f, 60f, -23.9375f),
            ("the landing under the third shaft", 12f, 20f, -33.9375f)],
        ["Level7"] = [("the foot of the cliff", 62f, 68f, 0f)],
        ["Level8"] = [("the foot of the pillar", 110f, 116f, 0f)],
        ["Level10"] = [("the first pad's landing", 53f, 56f, 10f), ("the portal ring's landing", 97f, 100f, 6f), ("the second pad's landing", 114f, 117f, 0f)],
        ["Level11"] = [("the foot of the lift", 30f, 36f, 0f), ("the portal ring's landing", 83f, 86f, 2f)],
        ["Level12"] = [("the portal pad's landing", 129f, 132f, 0f)],
        ["Level13"] = [("the portal ring's landing", 151f, 154f, 0f)],
        ["Level14"] = [("the foot of the archer's ledge", 181f, 184f, 0f)],
        ["Level16"] = [("the foot of the summit's drop", 95f, 105f, 0f), ("the ice shelf's landing", 105f, 111f, 4f),
            ("the portal ring's landing", 128f, 131f, 8f), ("the foot of the ice shelf and of the rock", 120f, 128f, 0f)],
        ["Level19"] = [("the foot of the chute", 97f, 100f, 0f)],
        ["Level22"] = [("the foot of the first drop", 32f, 36f, -6f), ("the foot of the second drop", 84f, 88f, -13f),
            ("the foot of the third drop", 36f, 40f, -22f)],
        ["Level24"] = [("the hub's landing", 9f, 11f, 0f), ("chamber A's landing", 49f, 51f, 0f), ("chamber B's landing", 91f, 93f, 0f),
            ("the alcove's landing", 101f, 103f, 9f), ("chamber C's landing", 131f, 133f, 0f)],
        ["Level25"] = [("the landing under the shaft", 76f, 84f, -33.9375f)],
        ["Level33"] = [("the foot of the first shaft", 70f, 76f, -11.9375f), ("the refuge under the second shaft", 12f, 20f, -37.9375f)],
    };

    [Theory]
    [MemberData(nameof(BuiltLevels.NameRows), MemberType = typeof(BuiltLevels))]
    public void No_enemy_ever_walks_over_a_respawn_point_or_under_a_deep_shaft(string level)
    {
        using var world = LevelWithoutPlayer(level);
        var watches = new List<Watch> { AddWatch(world, "the start", world.Run.Level!.lastCheckPointPos, CharacterSize.X) };
        foreach (var obj in world.Runtime.Objects.All.ToList())
            if (obj.GetComponent<CheckPoint>() is not null) watches.Add(AddWatch(world, obj.Name, obj.Transform.Position2D, CharacterSize.X));
        foreach (var (name, left, right, floor) in ShaftFeet.GetValueOrDefault(level, []))
            watches.Add(AddWatch(world, name, new Vector2((left + right) / 2f, floor + CharacterSize.Y / 2f), right - left));

        world.RunFor(WatchSeconds);

        Assert.Empty(watches.SelectMany(watch => watch.Touches).Distinct());
    }
}
