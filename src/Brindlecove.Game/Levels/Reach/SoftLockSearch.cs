using System.Globalization;
using System.Numerics;

namespace Brindlecove.Game.Levels.Reach;

/// <summary>
/// A place the player can get to but not finish from: where his run began (the start or a
/// checkpoint, and the keys held), the move that cut him off, and what is then out of reach (null
/// when he cannot even stand at the start).
/// </summary>
/// <param name="Place">Where he stood before the move that cut him off (his feet), for a tool to point at; null when no one move did.</param>
public sealed record SoftLock(string From, string Cut, string? Missing, Vector2? Place = null)
{
    public override string ToString() => Missing is null ? $"{Cut} {From}" : $"{From}: {Cut}, and then {Missing} is out of reach";
}

/// <summary>
/// Everything the player can get to in a level, as (spot, keys taken), from the start with no key
/// and from every checkpoint with each set of keys he can hold when he comes back to it; then
/// whether from each of those he can still take every missing key and reach the flag through the
/// door. Each place he can get to but not finish from is a soft lock, told by where it began
/// (the start or the checkpoint, and the keys held), the move that cut him off and what is left out
/// of reach.
/// </summary>
public sealed class SoftLockSearch
{
    private const int MostReported = 6;

    private readonly LevelMap map;
    private readonly MoveGraph graph;
    private readonly PlayerReach reach;
    private readonly int[] keyBit;
    private readonly int allKeys;
    private readonly Dictionary<(int Spot, int Keys), int> states = new();
    private readonly List<(int Spot, int Keys)> stateOf = new();
    private readonly List<(int From, Move Move)> cameBy = new();
    private readonly List<string> rootOf = new();
    private readonly List<List<int>> next = new(), previous = new();
    private readonly List<bool> finishes = new();
    private readonly Queue<int> frontier = new();
    private readonly Dictionary<int, HashSet<int>> checkpointKeys = new();

    public SoftLockSearch(LevelMap map, PlayerReach reach)
    {
        this.map = map;
        this.reach = reach;
        graph = new MoveGraph(map, reach);
        keyBit = new int[map.Marks.Count];
        int keys = 0;
        for (int i = 0; i < map.Marks.Count; i++) keyBit[i] = map.Marks[i].Kind == MarkKind.Key ? 1 << keys++ : 0;
        if (keys > 16) throw new InvalidOperationException("more keys than the search can hold");
        allKeys = (1 << keys) - 1;
    }

    public int StatesSeen => stateOf.Count;

    /// <summary>The soft locks found, at most a few, each in a sentence; empty when the level can always be finished.</summary>
    public IReadOnlyList<string> SoftLocks() => [.. Found().Select(found => found.ToString())];

    /// <summary>The soft locks found, at most a few; empty when the level can always be finished.</summary>
    public IReadOnlyList<SoftLock> Found()
    {
        if (graph.SetDown(map.Start, doorOpen: allKeys == 0) is not { } start) return [new SoftLock("from the start", "the player falls to his death", null, map.Start)];
        Reach(-1, start.Spot, KeysIn(0, start.Touched), "from the start with no key taken");
        do Explore(); while (AddCheckpointRoots());
        var canFinish = CanFinish();
        var locks = new List<SoftLock>(MoverWells.Traps(map, reach).Concat(CrateCorners.Traps(map)).Concat(FallingBridgeKeys.Traps(map, reach)));
        var told = new HashSet<string>();
        for (int state = 0; state < stateOf.Count && locks.Count < MostReported; state++)
        {
            if (canFinish[state]) continue;
            var (from, move) = Cut(state, canFinish);
            string cut = from < 0 ? "he can never finish" : Describe(from, move);
            string missing = MissingFrom(move.To);
            // One line for each way of getting lost: the jumps off one ledge at every speed are one.
            string gist = $"{rootOf[state]}|{move.Kind}|{(from < 0 ? "" : At(Rounded(graph.Feet(stateOf[from].Spot))))}|{missing}";
            if (told.Add(gist)) locks.Add(new SoftLock(rootOf[state], cut, missing, from < 0 ? null : graph.Feet(stateOf[from].Spot)));
        }
        return locks;
    }

    private int KeysIn(int keys, ulong touched)
    {
        for (int i = 0; i < keyBit.Length; i++)
            if ((touched & (1UL << i)) != 0) keys |= keyBit[i];
        return keys;
    }

    private void Reach(int from, int spot, int keys, string root, Move move = default)
    {
        if (!states.TryGetValue((spot, keys), out int state))
        {
            state = stateOf.Count;
            states[(spot, keys)] = state;
            stateOf.Add((spot, keys));
            cameBy.Add((from, move));
            rootOf.Add(from < 0 ? root : rootOf[from]);
            next.Add(new List<int>());
            previous.Add(new List<int>());
            finishes.Add(false);
            frontier.Enqueue(state);
        }
        if (from >= 0)
        {
            next[from].Add(state);
            previous[state].Add(from);
        }
    }

    private void Explore()
    {
        while (frontier.TryDequeue(out int state))
        {
            var (spot, keys) = stateOf[state];
            foreach (var move in graph.MovesFrom(spot, keys == allKeys))
            {
                int taken = KeysIn(keys, move.Touched);
                NoteCheckpoints(move.Touched, taken);
                if (taken == allKeys && Touches(move.Touched, MarkKind.Flag)) finishes[state] = true;
                else Reach(state, move.To, taken, "", move);
            }
        }
    }

    private bool Touches(ulong touched, MarkKind kind)
    {
        for (int i = 0; i < map.Marks.Count; i++)
            if ((touched & (1UL << i)) != 0 && map.Marks[i].Kind == kind) return true;
        return false;
    }

    private void NoteCheckpoints(ulong touched, int keys)
    {
        for (int i = 0; i < map.Marks.Count; i++)
            if ((touched & (1UL << i)) != 0 && map.Marks[i].Kind == MarkKind.CheckPoint)
            {
                if (!checkpointKeys.TryGetValue(i, out var sets)) checkpointKeys[i] = sets = new HashSet<int>();
                sets.Add(keys);
            }
    }

    /// <summary>
    /// A player who touched a checkpoint holding some keys may take more and then die anywhere: he
    /// comes back there with any set of keys seen in the level that holds those. True if that adds
    /// places to explore.
    /// </summary>
    private bool AddCheckpointRoots()
    {
        var keySets = stateOf.Select(state => state.Keys).Distinct().ToList();
        int before = stateOf.Count;
        foreach (var (index, sets) in checkpointKeys.ToList())
        {
            var mark = map.Marks[index];
            foreach (int keys in keySets.Where(held => sets.Any(atTouch => (held & atTouch) == atTouch)))
                if (graph.SetDown(mark.Destination, keys == allKeys) is { } respawn)
                {
                    int taken = KeysIn(keys, respawn.Touched);
                    if (!states.ContainsKey((respawn.Spot, taken)))
                        Reach(-1, respawn.Spot, taken, $"from checkpoint \"{mark.Name}\" at {At(mark.Destination)} with {KeyList(keys)}");
                }
        }
        return stateOf.Count > before;
    }

    private bool[] CanFinish()
    {
        var can = new bool[stateOf.Count];
        var queue = new Queue<int>();
        for (int state = 0; state < can.Length; state++)
            if (finishes[state]) { can[state] = true; queue.Enqueue(state); }
        while (queue.TryDequeue(out int state))
            foreach (int before in previous[state])
                if (!can[before]) { can[before] = true; queue.Enqueue(before); }
        return can;
    }

    /// <summary>The move on the way to a lost state that went from a place he could finish from to one he cannot.</summary>
    private (int From, Move Move) Cut(int state, bool[] canFinish)
    {
        var (from, move) = cameBy[state];
        while (from >= 0 && !canFinish[from]) (state, (from, move)) = (from, cameBy[from]);
        return (from, move with { To = state });
    }

    private string MissingFrom(int state)
    {
        var seen = new HashSet<int> { state };
        var queue = new Queue<int>(seen);
        int keys = 0;
        while (queue.TryDequeue(out int here))
        {
            keys |= stateOf[here].Keys;
            foreach (int there in next[here])
                if (seen.Add(there)) queue.Enqueue(there);
        }
        var missing = KeyNames(allKeys & ~keys);
        return missing.Count > 0 ? string.Join(" and ", missing) : "the door and the flag";
    }

    private List<string> KeyNames(int keys) =>
        map.Marks.Select((mark, index) => (mark, bit: keyBit[index]))
            .Where(pair => (pair.bit & keys) != 0)
            .Select(pair => $"key {BitOperations.Log2((uint)pair.bit) + 1} (\"{pair.mark.Name}\" at {At(Centre(pair.mark.Box))})")
            .ToList();

    private string KeyList(int keys) => keys == 0 ? "no key" : "keys " + string.Join(", ", KeyNames(keys));

    private string Describe(int from, Move move)
    {
        string what = move.Kind switch
        {
            MoveKind.Walk => "the step",
            MoveKind.Jump => "the jump",
            MoveKind.Ride => "the ride",
            _ => "the portal",
        };
        return $"{what} from {At(graph.Feet(stateOf[from].Spot))} to {At(graph.Feet(stateOf[move.To].Spot))}";
    }

    private static Vector2 Rounded(Vector2 point) => new(MathF.Round(point.X / 4f) * 4f, MathF.Round(point.Y));

    private static Vector2 Centre(Box box) => new((box.MinX + box.MaxX) / 2f, (box.MinY + box.MaxY) / 2f);

    private static string At(Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"({point.X:0.#}, {point.Y:0.#})");
}
