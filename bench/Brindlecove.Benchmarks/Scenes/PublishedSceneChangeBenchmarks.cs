using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Brindlecove.Benchmarks.Scenes;

/// <summary>
/// The worst frame around a scene change, in the game compiled ahead of time as it is published:
/// each iteration is a new process of bench/Brindlecove.SceneChange, which goes from the menu to the
/// level through the loading screen six times (the first cold, the rest warm), its frames paced at
/// 60 Hz, and times every frame from the choice to ten frames after the arrival. The time
/// BenchmarkDotNet measures is the whole process; the figures are in the added columns: the worst
/// frame of a change (median and maximum over the iterations, cold and warm), the arrival frame,
/// the whole load (every frame's work from the choice to the frame after the arrival, added up), the
/// full garbage collections that fell in a change and the longest pause they made. The budget for a
/// frame is 16.7 ms.
/// </summary>
[Config(typeof(WorstFrameColumns))]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 10, invocationCount: 1)]
public class PublishedSceneChangeBenchmarks
{
    private const int ChangesPerProcess = 6;

    private readonly PublishedPrograms published = new("brindlecove-scene-change-bench");
    private string program = "";
    private string content = "";

    [Params("Level1", "Level4")]
    public string Scene { get; set; } = "Level4";

    [GlobalSetup]
    public void Publish()
    {
        content = Path.Combine(PublishedPrograms.RepositoryFolder(), "content");
        program = published.Publish("bench/Brindlecove.SceneChange", "program", "Brindlecove.SceneChange");
        Directory.CreateDirectory(Path.GetDirectoryName(ResultsFile(Scene))!);
        File.Delete(ResultsFile(Scene));
    }

    [Benchmark(Description = "six changes from the menu, the first cold, in a new process")]
    public void Changes() =>
        File.AppendAllText(ResultsFile(Scene), PublishedPrograms.Run(program, content, Scene, ChangesPerProcess.ToString(CultureInfo.InvariantCulture)));

    /// <summary>Where the program's lines gather, for the columns to read in the host process.</summary>
    internal static string ResultsFile(string scene) => Path.Combine(Path.GetTempPath(), "brindlecove-scene-change-bench", "results", scene + ".txt");
}

/// <summary>The columns of <see cref="PublishedSceneChangeBenchmarks"/>, read from the program's lines.</summary>
public sealed class WorstFrameColumns : ManualConfig
{
    public WorstFrameColumns()
    {
        AddColumn(
            new ChangeColumn("Cold worst", cold: true, lines => Median(lines, "worst")),
            new ChangeColumn("Cold max", cold: true, lines => lines.Max(line => line["worst"])),
            new ChangeColumn("Warm worst", cold: false, lines => Median(lines, "worst")),
            new ChangeColumn("Warm max", cold: false, lines => lines.Max(line => line["worst"])),
            new ChangeColumn("Cold arrival", cold: true, lines => Median(lines, "arrival")),
            new ChangeColumn("Warm arrival", cold: false, lines => Median(lines, "arrival")),
            new ChangeColumn("Cold load", cold: true, lines => Median(lines, "load")),
            new ChangeColumn("Warm load", cold: false, lines => Median(lines, "load")),
            new ChangeColumn("Longest gap", cold: null, lines => lines.Max(line => line["gap"])),
            new ChangeColumn("Full GCs / change", cold: null, lines => lines.Average(line => line["full-collections"])),
            new ChangeColumn("GC pause max", cold: null, lines => lines.Max(line => line["gc-pause"])));
    }

    private static double Median(IReadOnlyList<Dictionary<string, double>> lines, string key)
    {
        var values = lines.Select(line => line[key]).Order().ToList();
        return values.Count % 2 == 1 ? values[values.Count / 2] : (values[values.Count / 2 - 1] + values[values.Count / 2]) / 2;
    }

    /// <summary>One figure over the changes of a scene: the cold ones, the warm ones, or all (null).</summary>
    private sealed class ChangeColumn(string name, bool? cold, Func<IReadOnlyList<Dictionary<string, double>>, double> figure) : IColumn
    {
        public string Id => nameof(ChangeColumn) + name;
        public string ColumnName => name;
        public bool AlwaysShow => true;
        public ColumnCategory Category => ColumnCategory.Custom;
        public int PriorityInCategory => 0;
        public bool IsNumeric => true;
        public UnitType UnitType => UnitType.Dimensionless;
        public string Legend => $"{name} over the scene changes measured (ms, or a count)";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
        public bool IsAvailable(Summary summary) => true;

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var scene = benchmarkCase.Parameters["Scene"] as string ?? "";
            var path = PublishedSceneChangeBenchmarks.ResultsFile(scene);
            if (!File.Exists(path)) return "-";
            var lines = File.ReadAllLines(path).Where(line => line.Length > 0).Select(Parse)
                .Where(line => cold is null || (line["change"] == 0) == cold).ToList();
            return lines.Count == 0 ? "-" : figure(lines).ToString("0.##", CultureInfo.InvariantCulture);
        }

        private static Dictionary<string, double> Parse(string line) =>
            line.Split(' ', StringSplitOptions.RemoveEmptyEntries)
                .Select(pair => pair.Split('='))
                .ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));
    }
}
