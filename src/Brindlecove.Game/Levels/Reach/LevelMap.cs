using System.Numerics;
using Brindlecove.Game.Frontend;
using Brindlecove.Game.Mechanisms;
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Game.Levels.Reach;

public enum SolidKind { Rock, Door, CrateTop }

/// <summary>Something the player stands on or bumps into; a crate's top holds him only from above.</summary>
public sealed record Solid(Box Box, SolidKind Kind, int Ride = -1, int End = -1);

public enum RideWay { BothWays, OneWay, RoundThePath }

/// <summary>
/// A platform that carries the player between its ends: a shuttle or lift both ways, a sinking raft
/// only from the first to the second, a cloud or cog from each waypoint to the next, round again.
/// </summary>
public sealed record Ride(string Name, Box[] Ends, RideWay Way)
{
    public bool Goes(int from, int to) => Way switch
    {
        RideWay.BothWays => from != to,
        RideWay.OneWay => from == 0 && to == 1,
        _ => to == (from + 1) % Ends.Length,
    };
}

public enum MarkKind { Key, CheckPoint, Flag, Portal, Death }

/// <summary>A crate where the level places it, with its working range (its centre's, equal corners when it has none).</summary>
public sealed record CrateAt(string Name, Box Box, Vector2 RangeMin, Vector2 RangeMax)
{
    public bool HasRange => RangeMin != RangeMax;

    public bool InRange(in Box at)
    {
        var centre = new Vector2(at.CentreX, (at.MinY + at.MaxY) / 2f);
        return !HasRange || (centre.X >= RangeMin.X && centre.X <= RangeMax.X && centre.Y >= RangeMin.Y && centre.Y <= RangeMax.Y);
    }
}

/// <summary>A trigger the player's box can touch: a key, a checkpoint, the flag, a portal (with where it sends him), a kill zone.</summary>
public sealed record Mark(string Name, MarkKind Kind, Box Box, Vector2 Destination = default);

/// <summary>
/// A loaded level as the reachability search sees it: the solid boxes, with the platforms that move
/// placed at each of their end points; the door's blocker; the keys, checkpoints, flag, portals and
/// kill zones; and where the player starts. Walls that a button, a crate switch, a lever or a boss's
/// stone opens, sliding doors and brick walls count as open, and a drawbridge as lowered; enemies and
/// hazards that only hurt are left out.
/// </summary>
public sealed class LevelMap
{
    public required IReadOnlyList<Solid> Solids { get; init; }
    public required IReadOnlyList<Ride> Rides { get; init; }
    public required IReadOnlyList<Mark> Marks { get; init; }
    public required Vector2 Start { get; init; }

    /// <summary>The crates, each also a solid where it starts.</summary>
    public IReadOnlyList<CrateAt> Crates { get; init; } = [];

    /// <summary>The triggers of the buttons and plates a crate holds down.</summary>
    public IReadOnlyList<Box> CrateButtons { get; init; } = [];

    /// <summary>The bridges that fall behind him once he is on them (their slabs are solids as well), each a line along its top.</summary>
    public IReadOnlyList<(string Name, Box Top)> FallingBridges { get; init; } = [];

    /// <summary>Below this a falling player is gone, whether or not a kill zone is there.</summary>
    public required float Bottom { get; init; }

    public IEnumerable<(int Index, Mark Mark)> MarksOf(MarkKind kind) =>
        Marks.Select((mark, index) => (index, mark)).Where(pair => pair.mark.Kind == kind);

    private List<Box>? ground;

    /// <summary>The solid boxes that never move: rock, not a platform at one of its ends, not the door.</summary>
    public IReadOnlyList<Box> Ground => ground ??= [.. Solids.Where(solid => solid.Ride < 0 && solid.Kind == SolidKind.Rock).Select(solid => solid.Box)];

    /// <summary>The top of the highest ground under a box (meeting it sideways, no higher than its bottom), above <paramref name="lowest"/>; null when there is none.</summary>
    public float? FloorUnder(in Box box, float lowest = float.NegativeInfinity)
    {
        float? floor = null;
        foreach (var rock in Ground)
        {
            bool under = rock.MinX < box.MaxX - Box.Slack && box.MinX < rock.MaxX - Box.Slack;
            if (under && rock.MaxY <= box.MinY + Box.Slack && rock.MaxY > lowest && (floor is null || rock.MaxY > floor)) floor = rock.MaxY;
        }
        return floor;
    }

    /// <summary>The level as loaded; with <paramref name="slabsStand"/>, the slabs a floating stone takes away stay in the way.</summary>
    public static LevelMap Read(Runtime runtime, bool slabsStand = false)
    {
        var reader = new Reader(runtime, slabsStand);
        foreach (var obj in runtime.Objects.All.ToList()) reader.Take(obj);
        var start = RunServices.Of(runtime).Level?.lastCheckPointPos ?? throw new InvalidOperationException("the level has no level manager");
        float bottom = reader.Solids.Count == 0 ? 0f : reader.Solids.Min(solid => solid.Box.MinY) - 10f;
        return new LevelMap
        {
            Solids = reader.Solids, Rides = reader.Rides, Marks = reader.Marks, Start = start, Bottom = bottom,
            Crates = reader.Crates, CrateButtons = reader.CrateButtons, FallingBridges = reader.FallingBridges,
        };
    }

    private sealed class Reader(Runtime runtime, bool slabsStand)
    {
        public readonly List<Solid> Solids = new();
        public readonly List<Ride> Rides = new();
        public readonly List<Mark> Marks = new();
        public readonly List<CrateAt> Crates = new();
        public readonly List<Box> CrateButtons = new();
        public readonly List<(string Name, Box Top)> FallingBridges = new();
        private readonly HashSet<SceneObject> opened = OpenableWalls(runtime, slabsStand);
        private readonly int playerLayer = runtime.Physics.Layers["Player"];

        public void Take(SceneObject obj)
        {
            if (!obj.ActiveInHierarchy || obj.CompareTag("Player") || obj.GetComponentInParent<PlayerMovement>() is not null) return;
            if (TakeMark(obj)) return;
            NoteCrateButton(obj);
            if (obj.GetComponent<CollapsingBridge>() is { } bridge)
            {
                var top = obj.Transform.Position2D;
                FallingBridges.Add((obj.Name, new Box(top.X - 0.5f, top.Y, top.X - 0.5f + bridge.length, top.Y)));
            }
            if (TakeRide(obj)) return;
            if (TakeDrawbridge(obj)) return;
            var hidden = obj.GetComponent<HidePlatform>() is not null;
            var colliders = new List<Collider>();
            obj.GetComponents(colliders);
            foreach (var collider in colliders)
                if (IsSolid(obj, collider, hidden)) Solids.Add(new Solid(BoundsOf(collider), KindOf(obj, collider)));
            if (obj.GetComponent<wooden_crate>() is { } crate && obj.GetComponent<BoxCollider>() is { } box)
                Crates.Add(new CrateAt(obj.Name, BoundsOf(box), crate.rangeMin, crate.rangeMax));
        }

        /// <summary>A button or plate that a crate resting on it holds down (a plate is also a solid, taken as any other).</summary>
        private void NoteCrateButton(SceneObject obj)
        {
            bool pressedByCrate = obj.GetComponent<ReusableSwitch>() is not null || obj.GetComponent<SwitchFPlatform>() is not null
                || obj.GetComponent<TwoSide_Switch>() is not null || obj.GetComponent<StandUp>() is not null
                || obj.GetComponent<TwoWaySwitch>() is not null || obj.GetComponent<TdoorS>() is not null;
            if (pressedByCrate && obj.GetComponent<Collider>() is { } pressed) CrateButtons.Add(BoundsOf(pressed));
        }

        private bool IsSolid(SceneObject obj, Collider collider, bool hidden)
        {
            if (collider.IsTrigger || (!collider.Enabled && !hidden)) return false;
            if (!runtime.Physics.Layers.Touch(obj.Layer, playerLayer) || obj.CompareTag(Tags.Enemy)) return false;
            if (collider.AttachedBody is { BodyType: BodyType.Dynamic } && !obj.CompareTag("Crate")) return false;
            if (opened.Contains(obj) || obj.GetComponentInParent<KeyWall>() is not null) return false;
            return obj.GetComponent<DoorTmp>() is null && obj.GetComponent<DoorTmpa>() is null;
        }

        private static SolidKind KindOf(SceneObject obj, Collider collider) =>
            obj.CompareTag("Crate") ? SolidKind.CrateTop
            : obj.GetComponentInParent<Door>() is not null ? SolidKind.Door
            : SolidKind.Rock;

        private bool TakeMark(SceneObject obj)
        {
            var trigger = obj.GetComponent<Collider>();
            if (trigger is null || !trigger.IsTrigger) return false;
            Mark? mark =
                obj.GetComponent<Key>() is not null ? new Mark(obj.Name, MarkKind.Key, BoundsOf(trigger))
                : obj.GetComponent<CheckPoint>() is not null ? new Mark(obj.Name, MarkKind.CheckPoint, BoundsOf(trigger), obj.Transform.Position2D)
                // The last level ends at its credits instead of a flag.
                : obj.GetComponent<WinZone>() is not null || obj.GetComponent<EndCredits>() is not null ? new Mark(obj.Name, MarkKind.Flag, BoundsOf(trigger))
                : obj.GetComponent<TeleportPortal>() is { Portal: { } to } ? new Mark(obj.Name, MarkKind.Portal, BoundsOf(trigger), to.Transform.Position2D)
                : obj.Name == "KillZone" ? new Mark(obj.Name, MarkKind.Death, BoundsOf(trigger))
                : null;
            if (mark is null) return false;
            Marks.Add(mark);
            return true;
        }

        /// <summary>A moving platform becomes a solid at each of its end points, all of them one ride.</summary>
        private bool TakeRide(SceneObject obj)
        {
            (Vector2[] Ends, RideWay Way)? ride =
                obj.GetComponent<MovingPlatform>() is { } shuttle ? ([shuttle.pos1.Transform.Position2D, shuttle.pos2.Transform.Position2D], RideWay.BothWays)
                : obj.GetComponent<MovingGround>() is { } lift ? ([lift.pos1.Transform.Position2D, lift.pos2.Transform.Position2D], RideWay.BothWays)
                : obj.GetComponent<FollowThePath>() is { waypoints.Length: > 0 } path ? ([.. path.waypoints.Select(point => point.Transform.Position2D)], RideWay.RoundThePath)
                : obj.GetComponent<MoveDown>() is { } sink ? ([obj.Transform.Position2D, sink.nextPos.Transform.Position2D], RideWay.OneWay)
                : null;
            if (ride is null) return false;
            var collider = obj.GetComponent<Collider>();
            if (collider is null) return true;
            var here = BoundsOf(collider);
            var at = obj.Transform.Position2D;
            var ends = ride.Value.Ends.Select(end => here.Moved(end.X - at.X, end.Y - at.Y)).ToArray();
            int index = Rides.Count;
            Rides.Add(new Ride(obj.Name, ends, ride.Value.Way));
            for (int end = 0; end < ends.Length; end++) Solids.Add(new Solid(ends[end], SolidKind.Rock, index, end));
            return true;
        }

        /// <summary>A drawbridge is a floor where its lever swings it down; raised, it is only in the way until then.</summary>
        private bool TakeDrawbridge(SceneObject obj)
        {
            if (obj.GetComponent<Drawbridge>() is not { } bridge) return false;
            if (obj.GetComponent<BoxCollider>() is not { } box) return true;
            float angle = bridge.loweredAngle * MathF.PI / 180f;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            var hinge = obj.Transform.Position2D;
            var lowered = CornersBox(box, local => hinge + new Vector2(local.X * cos - local.Y * sin, local.X * sin + local.Y * cos));
            Solids.Add(new Solid(lowered, SolidKind.Rock));
            return true;
        }

        private static Box BoundsOf(Collider collider)
        {
            var bounds = collider.WorldBounds;
            return new Box(bounds.Min.X, bounds.Min.Y, bounds.Max.X, bounds.Max.Y);
        }

        /// <summary>The box round a box collider's four corners, each taken to the world by <paramref name="toWorld"/>.</summary>
        private static Box CornersBox(BoxCollider box, Func<Vector2, Vector2> toWorld)
        {
            var half = box.Size / 2f;
            Box? bounds = null;
            foreach (var corner in new[] { new Vector2(-half.X, -half.Y), new Vector2(half.X, -half.Y), new Vector2(half.X, half.Y), new Vector2(-half.X, half.Y) })
            {
                var world = toWorld(box.Offset + corner);
                var point = new Box(world.X, world.Y, world.X, world.Y);
                bounds = bounds is { } so ? so.Union(point) : point;
            }
            return bounds!.Value;
        }

        /// <summary>The walls a button, a crate switch, the witch, a lever or a boss's stone opens.</summary>
        private static HashSet<SceneObject> OpenableWalls(Runtime runtime, bool slabsStand)
        {
            var walls = new HashSet<SceneObject>();
            foreach (var obj in runtime.Objects.All)
            {
                if (obj.GetComponent<StandUp>()?.wallToHide is { } held) walls.Add(held);
                if (obj.GetComponent<Switch_3>()?.wall is { } once) walls.Add(once);
                if (obj.GetComponent<TwoSide_Switch>()?.wall is { } twoSided) walls.Add(twoSided);
                if (obj.GetComponent<WitchSwitch>()?.wall is { } witch) walls.Add(witch);
                if (obj.GetComponent<Lever>() is { } lever) walls.UnionWith(lever.works.Where(worked => worked.GetComponent<Portcullis>() is not null));
                if (obj.GetComponent<UpDownPlatform>() is not null || (!slabsStand && obj.GetComponent<WhenHidden>() is not null)) walls.Add(obj);
            }
            return walls;
        }
    }
}
