using System.Text.Json;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Game.Levels.Reach;
using Brindlecove.Tests;

namespace Brindlecove.Game.Tests.Levels;

/// <summary>
/// Every level listed in the build can always be finished: from the start and from every
/// checkpoint, whatever keys the player already holds, each missing key, then the door and the
/// flag, stay within his reach, however he has moved (see docs/level-design.md for what the search
/// models and what it cannot see).
/// </summary>
public class ReachabilityTests
{
    /// <summary>
    /// Levels shipped with a known soft lock, each to be mended and taken off this list; a level
    /// listed here that the search passes fails too, so the list cannot go stale.
    /// </summary>
    private static readonly HashSet<string> KnownSoftLocks = [];

    /// <summary>
    /// A yard: a plateau 6 high from x 0 to 14 where the player starts, the floor below it to x 40
    /// and the flag at x 38; the case adds its keys and mechanisms.
    /// </summary>
    private static GameWorld Plateau(string objects)
    {
        var rows = new List<string>();
        for (int row = 0; row < 14; row++)
            rows.Add(row >= 12 ? new string('#', 40) : row >= 6 ? new string('#', 14) + new string('.', 26) : new string('.', 40));
        var world = Yard.Load(rows, 11.5f, $$"""
            { "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [3, 6.8] } } },
            { "template": "Player", "position": [3, 6.8] },
            { "template": "WinZone", "position": [38, 1.25] },
            { "template": "KillZone", "position": [20, -6], "override": { "BoxCollider": { "Size": [40, 2] } } }
            {{objects}}
            """);
        world.Step();
        return world;
    }

    [Theory]
    [InlineData("a key under a low roof, on the way", """
        , { "template": "Key", "position": [8, 7] },
          { "name": "Roof", "tag": "Ground", "layer": "Ground", "position": [6, 8.5], "components": [ { "type": "BoxCollider", "Size": [12, 1] } ] }
        """, null)]
    [InlineData("a key high over the plateau, left behind by the drop", """, { "template": "Key", "position": [8, 9.6] }""",
        "from the start with no key taken: the ")]
    [InlineData("the same key with a lift back up", """
        , { "template": "Key", "position": [8, 9.6] },
          { "id": "low", "name": "Low", "position": [16, -0.25] }, { "id": "high", "name": "High", "position": [16, 5.75] },
          { "template": "mechanisms/Shuttle", "position": [16, -0.25], "override": { "MovingPlatform": { "pos1": "low", "pos2": "high", "startPos": "high" } } }
        """, null)]
    [InlineData("a key over the floor taken riding down", """
        , { "template": "Key", "position": [16, 3] },
          { "id": "low", "name": "Low", "position": [16, -0.25] }, { "id": "high", "name": "High", "position": [16, 5.75] },
          { "template": "mechanisms/Shuttle", "position": [16, -0.25], "override": { "MovingPlatform": { "pos1": "low", "pos2": "high", "startPos": "high" } } }
        """, null)]
    public void The_search_finds_a_key_left_behind_a_one_way_step_and_only_that(string yard, string objects, string? expected)
    {
        using var world = Plateau(objects);
        var locks = new SoftLockSearch(LevelMap.Read(world.Runtime), PlayerReach.Measured).SoftLocks();

        if (expected is null) Assert.True(locks.Count == 0, $"{yard}:\n" + string.Join("\n", locks));
        else Assert.Contains(locks, found => found.StartsWith(expected, StringComparison.Ordinal) && found.Contains(") to (", StringComparison.Ordinal) && found.EndsWith("key 1 (\"Key\" at (8, 9.6)) is out of reach", StringComparison.Ordinal));
    }

    /// <summary>
    /// A lift in a well on a floor 30 wide (x 0-30, top at y 0) with the flag at its far end: the
    /// lift's well is drawn by the case (three cells from x 14, or none), with the rows under it.
    /// </summary>
    [Theory]
    [InlineData("a well a unit deep under the lift's rest", "...", "###", true)]
    [InlineData("the same well with its floor open to the abyss", "...", "...", false)]
    [InlineData("no well: the lift rests on the floor", "###", "###", false)]
    [InlineData("a well a cell wider on each side than the lift", ".....", "#####", false)]
    public void The_search_finds_a_well_that_shuts_him_in_under_a_lift(string yard, string well, string under, bool trapped)
    {
        string Row(string middle) => new string('#', 15 - middle.Length / 2) + middle + new string('#', 30 - 15 - (middle.Length - middle.Length / 2));
        var rows = new[] { new string('.', 30), new string('.', 30), Row(well), Row(under), Row(under) };
        using var world = Yard.Load(rows, 1.5f, """
            { "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [3, 0.8] } } },
            { "template": "Player", "position": [3, 0.8] },
            { "template": "WinZone", "position": [28, 1.25] },
            { "template": "KillZone", "position": [15, -9], "override": { "BoxCollider": { "Size": [40, 2] } } },
            { "id": "top", "name": "Top", "position": [15.5, 5.75] }, { "id": "bottom", "name": "Bottom", "position": [15.5, -0.25] },
            { "template": "mechanisms/Lift", "position": [15.5, -0.25], "override": { "MovingGround": { "pos1": "top", "pos2": "bottom" } },
              "children": [ { "name": "LiftButton", "template": "mechanisms/LiftButton", "position": [0, 0.55] } ] }
            """);
        world.Step();
        var locks = new SoftLockSearch(LevelMap.Read(world.Runtime), PlayerReach.Measured).SoftLocks();

        Assert.True(trapped == locks.Any(found => found.Contains("shut in", StringComparison.Ordinal)), $"{yard}:\n" + string.Join("\n", locks));
    }

    /// <summary>
    /// A crate on a floor 30 wide (top at y 0) between a step 1 high at x 4-5 and one at x 20-21, its
    /// button against the right step; the case gives the crate's range and where the button is.
    /// </summary>
    [Theory]
    [InlineData("no range: pushed left against the step it stays", "", 19.5f, "left against the wall at x 5")]
    [InlineData("a range ending short of the left step", """, "override": { "wooden_crate": { "rangeMin": [6, -1], "rangeMax": [20, 4] } }""", 19.5f, null)]
    [InlineData("a range reaching past both steps, so it rests against either", """, "override": { "wooden_crate": { "rangeMin": [2, -1], "rangeMax": [24, 4] } }""", 19.5f, "left against the wall at x 5")]
    [InlineData("the button away from the right step", """, "override": { "wooden_crate": { "rangeMin": [6, -1], "rangeMax": [20, 4] } }""", 14.5f, "right against the wall at x 20")]
    public void The_search_finds_a_crate_that_can_be_pushed_into_a_corner_off_its_button(string yard, string range, float button, string? expected)
    {
        var step = "....#" + new string('.', 15) + "#" + new string('.', 9);
        var rows = new[] { new string('.', 30), step, new string('#', 30), new string('#', 30) };
        using var world = Yard.Load(rows, 1.5f, $$"""
            { "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [2, 0.8] } } },
            { "template": "Player", "position": [2, 0.8] },
            { "template": "WinZone", "position": [28, 1.25] },
            { "template": "KillZone", "position": [15, -9], "override": { "BoxCollider": { "Size": [40, 2] } } },
            { "name": "Crate", "template": "mechanisms/Crate", "position": [10.5, 0.5]{{range}} },
            { "template": "mechanisms/ShuttleButton", "position": [{{button}}, 0.25] }
            """);
        world.Step();
        var crateLocks = new SoftLockSearch(LevelMap.Read(world.Runtime), PlayerReach.Measured).SoftLocks().Where(found => found.Contains("the crate", StringComparison.Ordinal)).ToList();

        if (expected is null) Assert.True(crateLocks.Count == 0, $"{yard}:\n" + string.Join("\n", crateLocks));
        else Assert.True(crateLocks.Count == 1 && crateLocks[0].Contains(expected, StringComparison.Ordinal), $"{yard}:\n" + string.Join("\n", crateLocks));
    }

    /// <summary>A floor 40 wide (top at y 0) with a lava pit at x 10-20 under a falling bridge; the case hangs the key.</summary>
    [Theory]
    [InlineData("the key over the bridge's middle", 15.5f, true)]
    [InlineData("the key over the far shore", 21.5f, false)]
    [InlineData("the key before the bridge", 8.5f, false)]
    public void The_search_finds_a_key_over_a_bridge_that_falls_behind_him(string yard, float keyX, bool trapped)
    {
        var pit = new string('#', 10) + new string('.', 10) + new string('#', 20);
        var rows = new[] { new string('.', 40), new string('.', 40), pit, pit, new string('#', 40) };
        using var world = Yard.Load(rows, 1.5f, $$"""
            { "template": "LevelBase", "override": { "GameManager": { "lastCheckPointPos": [3, 0.8] } } },
            { "template": "Player", "position": [3, 0.8] },
            { "template": "WinZone", "position": [38, 1.25] },
            { "template": "KillZone", "position": [15, -1.5], "override": { "BoxCollider": { "Size": [10, 1] } } },
            { "name": "Bridge", "template": "mechanisms/CollapsingBridge", "position": [10.5, 0], "override": { "CollapsingBridge": { "length": 10 } } },
            { "template": "Key", "position": [{{keyX}}, 1] }
            """);
        world.Step();
        var locks = new SoftLockSearch(LevelMap.Read(world.Runtime), PlayerReach.Measured).SoftLocks();

        Assert.True(trapped == locks.Any(found => found.Contains("can be jumped past on the bridge", StringComparison.Ordinal)), $"{yard}:\n" + string.Join("\n", locks));
    }

    [Theory]
    [MemberData(nameof(BuiltLevels.NameRows), MemberType = typeof(BuiltLevels))]
    public void From_every_respawn_with_any_keys_taken_every_missing_key_the_door_and_the_flag_stay_reachable(string level)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(level);
        world.Step();
        var locks = new SoftLockSearch(LevelMap.Read(world.Runtime), PlayerReach.Measured).SoftLocks();

        if (KnownSoftLocks.Contains(level))
            Assert.True(locks.Count > 0, $"{level} no longer has a soft lock: take it off the known list");
        else
            Assert.True(locks.Count == 0, $"{level} has soft locks:\n" + string.Join("\n", locks));
    }

    /// <summary>
    /// A boss level's way to its end opens only with the boss's stone: while the slab stands, neither
    /// a jump from the floor nor any other way round it reaches the flag or the credits.
    /// </summary>
    [Theory]
    [InlineData("Level4")]
    [InlineData("Level30")]
    [InlineData("Level33")]
    public void A_boss_level_cannot_be_finished_past_its_standing_slab(string level)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(level);
        world.Step();
        var locks = new SoftLockSearch(LevelMap.Read(world.Runtime, slabsStand: true), PlayerReach.Measured).SoftLocks();

        Assert.Contains(locks, found => found.Contains("he can never finish", StringComparison.Ordinal));
    }
}
