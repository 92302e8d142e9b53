namespace Brindlecove.Platform.Core;

/// <summary>
/// When a list that skips removed entries anyway is worth sweeping. Sweeping after every removal
/// would cost a pass over every object each frame something is spawned and removed (the dust while
/// running); waiting until a quarter is dead keeps the cost per removal constant.
/// </summary>
internal static class DeadEntries
{
    private const int Slack = 32;

    public static bool WorthSweeping(int dead, int count) => dead > 0 && dead * 4 >= count + Slack;

    /// <summary>How many entries of a list that may hold removed ones are still alive.</summary>
    public static int CountLive<T>(List<T> list) where T : Behaviour
    {
        int live = 0;
        foreach (var entry in list)
            if (entry.Exists) live++;
        return live;
    }
}
