using System.Diagnostics;
using System.Globalization;
using Brindlecove.Game.Player;
using Brindlecove.Game.Progression;
using Brindlecove.Platform.Core;

// Usage: Brindlecove.SceneChange CONTENT SCENE CHANGES
// From the menu, the level select's choice of SCENE through the loading screen, CHANGES times (the
// first in a fresh process: cold), with a walk back to the menu between. Frames are paced at 60 Hz
// as a window's are, so the loading worker has the time it has in play. One line per change:
// "change=I worst=MS at=K arrival=MS after=MS load=MS frames=N gap=MS full-collections=N gc-pause=MS",
// change 0 the cold one, K counting frames from the arrival (0), MS in milliseconds; the worst is
// over every frame from the choice to ten frames after the arrival, and so are the full
// (generation 2) garbage collections counted and the time the collector held the game still; the
// load is the whole change's work, every frame from the choice to the one after the arrival added up;
// the gap is the longest time from one frame's start to the next's (the pacing sleep's own lateness
// in it, and a collection that fell between frames).

if (args.Length != 3 || !int.TryParse(args[2], out int changes) || changes < 1)
{
    Console.Error.WriteLine("usage: Brindlecove.SceneChange CONTENT SCENE CHANGES");
    return 2;
}
string content = args[0], scene = args[1];
const int FramesAfter = 10;
var frameTime = TimeSpan.FromSeconds(HeadlessHost.DefaultFrameTime);

using var host = new HeadlessHost(new RuntimeOptions
{
    ContentRoot = content,
    Seed = 1,
    BehaviourAssemblies = [typeof(PlayerMovement).Assembly],
}, frameTime: GameTime.FixedStep); // whole physics steps, as the benchmarks' hosts run
var scenes = host.Runtime.Scenes;
int buildIndex = scenes.BuildList.ToList().IndexOf(scene);
if (buildIndex < 0)
{
    Console.Error.WriteLine($"no scene \"{scene}\" in the scene list");
    return 2;
}

for (int change = 0; change < changes; change++)
{
    host.LoadScene("Menu");
    host.Step(2);
    host.Settings.SetInt(SaveKeys.LoadLevel, buildIndex);
    scenes.Load("Loading");

    int fullCollections = GC.CollectionCount(2);
    var paused = GC.GetTotalPauseDuration();
    var times = new List<double>();
    double longestGap = 0;
    long previousStart = 0;
    int arrival = -1;
    while (arrival < 0 || times.Count < arrival + 1 + FramesAfter)
    {
        if (times.Count > 600) throw new InvalidOperationException($"{scene} never arrived: {scenes.LastError}");
        long start = Stopwatch.GetTimestamp();
        if (previousStart != 0) longestGap = Math.Max(longestGap, Stopwatch.GetElapsedTime(previousStart, start).TotalMilliseconds);
        previousStart = start;
        host.Step();
        var took = Stopwatch.GetElapsedTime(start);
        times.Add(took.TotalMilliseconds);
        if (arrival < 0 && scenes.ActiveSceneName == scene) arrival = times.Count - 1;
        if (took < frameTime) Thread.Sleep(frameTime - took);
    }
    int worst = 0;
    for (int i = 1; i < times.Count; i++)
        if (times[i] > times[worst]) worst = i;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"change={change} worst={times[worst]:F2} at={worst - arrival} arrival={times[arrival]:F2} after={times[arrival + 1]:F2} load={times.Take(arrival + 2).Sum():F2} frames={times.Count} gap={longestGap:F2} full-collections={GC.CollectionCount(2) - fullCollections} gc-pause={(GC.GetTotalPauseDuration() - paused).TotalMilliseconds:F2}"));
}
return 0;
