/*
 * Tests how ground walkers turn and pace, by placing each kind in a small scene and watching its
 * movement. Two tables pair a walker type and a Situation with an outcome word; Build turns the
 * situation into floor, walls and player, and a single step is then compared with the outcome. A
 * longer test lets walkers patrol a short platform and counts their turns. Scenes are built before
 * the walker is added, and it starts at x = 0 facing right, so the distances in Build decide which
 * probes find something.
 */
using System.Numerics;
using Brindlecove.Game.Enemies;
using Brindlecove.Game.Tests.Fixtures;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using static Brindlecove.Game.Tests.Fixtures.EnemyFixtures;

namespace Brindlecove.Game.Tests.Enemies;

/// <summary>What a walker facing right at x = 0 meets in front of or behind it.</summary>
public enum Situation
{
    Open,
    /// <summary>
    /// The floor ends at x = 0.4, just ahead of the walker.
    /// </summary>
    Ledge,
    WallAhead,
    /// <summary>
    /// The player stands behind the wall and is still seen: the expected "isAttacking" is true
    /// here, so a wall does not block the forward player probe.
    /// </summary>
    WallAndPlayerAhead,
    /// <summary>
    /// The player at x = 5 is too far for the attack, yet near enough to make some walkers charge.
    /// </summary>
    WallAheadPlayerNear,
    /// <summary>
    /// A marker turns some walkers as a wall would, while others ignore it; the tables tell which.
    /// </summary>
    MarkerAndPlayerAhead,
    PlayerAhead,
    PlayerNear,
    PlayerBehind,
    /// <summary>
    /// The wall lies between walker and player, which separates the walkers that check for a wall
    /// behind them from those that turn regardless.
    /// </summary>
    PlayerBehindWall,
}

/// <summary>The probes, the turn and the pace of every walker in its first frame, situation by situation.</summary>
public class PatrolTests : IDisposable
{
    private readonly GameWorld world = new();

    public void Dispose() => world.Dispose();

    // Outcomes: "walk" at its speed, "stand", "charge" at three times its speed; "turn+" when it turned first.
    public static TheoryData<string, Situation, string> PatrolFamily() => Table(
        [typeof(GoblinEnemy), typeof(Archer_Goblin), typeof(BugEnemy), typeof(ZombiePatrol), typeof(HalfDead)],
        //                                   goblin        archer        bug            zombie       half-dead
        (Situation.Open,                   ["walk",      "walk",      "walk",        "walk",      "walk"]),
        (Situation.Ledge,                  ["turn+walk", "turn+walk", "turn+walk",   "turn+walk", "turn+walk"]),
        (Situation.WallAhead,              ["turn+walk", "turn+walk", "turn+walk",   "turn+walk", "turn+walk"]),
        (Situation.WallAndPlayerAhead,     ["stand",     "stand",     "stand",       "stand",     "stand"]),
        (Situation.WallAheadPlayerNear,    ["turn+walk", "turn+walk", "turn+walk",   "turn+walk", "turn+charge"]),
        (Situation.MarkerAndPlayerAhead,   ["turn+stand", "turn+stand", "turn+charge", "stand",   "turn+stand"]),
        (Situation.PlayerAhead,            ["stand",     "stand",     "charge",      "stand",     "stand"]),
        (Situation.PlayerNear,             ["walk",      "walk",      "walk",        "walk",      "charge"]),
        (Situation.PlayerBehind,           ["turn+walk", "turn+walk", "turn+walk",   "walk",      "turn+walk"]),
        (Situation.PlayerBehindWall,       ["turn+walk", "turn+walk", "turn+walk",   "walk",      "turn+walk"]));

    // The heavy walkers turn at every wall, guard the turn toward a player behind with the rear-wall
    // probe, and never stand: attacking, they walk on at their speed.
    public static TheoryData<string, Situation, string> HeavyFamily() => Table(
        [typeof(Minotaur), typeof(Evil), typeof(Ghost)],
        //                                   minotaur      evil          ghost
        (Situation.Open,                   ["walk",      "walk",      "walk"]),
        (Situation.Ledge,                  ["turn+walk", "walk",      "turn+walk"]),
        (Situation.WallAhead,              ["turn+walk", "turn+walk", "turn+walk"]),
        (Situation.WallAndPlayerAhead,     ["turn+walk", "turn+walk", "turn+walk"]),
        (Situation.WallAheadPlayerNear,    ["turn+walk", "turn+walk", "turn+walk"]),
        (Situation.MarkerAndPlayerAhead,   ["walk",      "walk",      "walk"]),
        (Situation.PlayerAhead,            ["walk",      "walk",      "walk"]),
        (Situation.PlayerNear,             ["charge",    "charge",    "charge"]),
        (Situation.PlayerBehind,           ["turn+walk", "turn+walk", "turn+walk"]),
        (Situation.PlayerBehindWall,       ["walk",      "walk",      "walk"]));

    [Theory]
    [MemberData(nameof(PatrolFamily))]
    [MemberData(nameof(HeavyFamily))]
    public void First_frame_turns_and_paces_by_what_the_probes_see(string member, Situation situation, string outcome)
    {
        Build(situation);
        // The type is looked up by name in the namespace and assembly of GoblinEnemy, so each
        // walker named in the tables has to live there too.
        var enemy = AddWalker(world, typeof(GoblinEnemy).Assembly.GetType($"{typeof(GoblinEnemy).Namespace}.{member}")!);

        world.Step();

        // "turn+charge" splits into a turn and the pace after its fifth character: facing becomes
        // -1, pace 3, and the expected X is minus three walking steps. An unknown word throws, so
        // a typing slip in a table cannot pass as a result.
        bool turned = outcome.StartsWith("turn+", StringComparison.Ordinal);
        float pace = outcome[(turned ? 5 : 0)..] switch { "walk" => 1f, "stand" => 0f, "charge" => 3f, var o => throw new ArgumentException(o) };
        float facing = enemy.Transform.Right.X;
        Assert.Equal(turned ? -1f : 1f, facing, 3);
        // Multiplying by the facing checks the order too: a walker that turned must already move
        // the new way in the same frame.
        Assert.Equal(facing * pace * WalkSpeed * world.Host.FrameTime, enemy.Transform.Position.X, 4);
        // "isAttacking" shows what the player probe saw before any turn (the bug's controller has no such parameter).
        bool playerAhead = situation is Situation.WallAndPlayerAhead or Situation.MarkerAndPlayerAhead or Situation.PlayerAhead;
        Assert.Equal(playerAhead && member != nameof(BugEnemy), enemy.Object.GetComponent<Animator>()!.GetBool("isAttacking"));
    }

    [Theory]
    [InlineData(typeof(GoblinEnemy))]
    [InlineData(typeof(BugEnemy))]
    [InlineData(typeof(Minotaur))]
    public void Walker_paces_its_platform_turning_at_both_ends(Type member)
    {
        // With floor from -3 to 3 and no walls, the ledge is what makes the walker turn, and
        // leaving that range means it walked off.
        Floor(world, -3f, 3f);
        var enemy = AddWalker(world, member);

        int turns = 0;
        float x = 0f, lastStep = 0f;
        for (int frame = 0; frame < 600; frame++)
        {
            world.Step();
            float step = enemy.Transform.Position.X - x;
            // The first frame has no earlier step to compare with, hence the check for zero. A
            // standstill frame has sign 0, so a turn passing through one counts when movement
            // stops and not again when it resumes.
            if (lastStep != 0f && MathF.Sign(step) != MathF.Sign(lastStep)) turns++;
            (x, lastStep) = (enemy.Transform.Position.X, step);
            Assert.InRange(x, -3f, 3f);
        }
        // 2 units a second, turning 2.5 units either side of the start: at 1.25, 3.75, 6.25 and 8.75 seconds.
        Assert.Equal(4, turns);
    }

    private void Build(Situation situation)
    {
        // The floor comes first because every situation needs one; Open and Ledge add nothing more
        // and so have no case below.
        if (situation == Situation.Ledge) Floor(world, -12f, 0.4f);
        else Floor(world);

        switch (situation)
        {
            case Situation.WallAhead:
                Wall(world, 0.8f, 1.8f);
                break;
            case Situation.WallAndPlayerAhead:
                Wall(world, 0.8f, 1.8f);
                // At 2.5 units the player is within reach of the forward probe, in contrast to the
                // 5 units used for a player who is merely near.
                AddPlayer(world, new Vector2(2.5f, StandHeight));
                break;
            case Situation.WallAheadPlayerNear:
                Wall(world, 0.8f, 1.8f);
                AddPlayer(world, new Vector2(5f, StandHeight));
                break;
            case Situation.MarkerAndPlayerAhead:
                Marker(world, 0.8f, 1f);
                AddPlayer(world, new Vector2(2.5f, StandHeight));
                break;
            case Situation.PlayerAhead:
                AddPlayer(world, new Vector2(2.5f, StandHeight));
                break;
            case Situation.PlayerNear:
                AddPlayer(world, new Vector2(5f, StandHeight));
                break;
            case Situation.PlayerBehind:
                AddPlayer(world, new Vector2(-2.5f, StandHeight));
                break;
            case Situation.PlayerBehindWall:
                // The wall fills x -2 to -1.5 and the player stands just beyond it at -2.8, about
                // as far off as in the case without a wall.
                Wall(world, -2f, -1.5f);
                AddPlayer(world, new Vector2(-2.8f, StandHeight));
                break;
        }
    }

    /// <summary>
    /// Flattens a readable grid into one test case per walker and row. Outcomes match members by
    /// position, so reordering the types means reordering every row; a row that is too short throws
    /// an index error, and surplus entries are ignored.
    /// </summary>
    private static TheoryData<string, Situation, string> Table(Type[] members, params (Situation Situation, string[] Outcomes)[] rows)
    {
        var data = new TheoryData<string, Situation, string>();
        foreach (var (situation, outcomes) in rows)
            for (int i = 0; i < members.Length; i++) data.Add(members[i].Name, situation, outcomes[i]);
        return data;
    }
}
