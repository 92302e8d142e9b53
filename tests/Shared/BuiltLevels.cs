using System.Text.RegularExpressions;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Tests;

/// <summary>
/// The levels of the scene list (content/build.json), "LevelN" at build index N. The per-level test
/// tables are read from here, so a level added to the list is tested with no edit to the tests.
/// </summary>
internal static partial class BuiltLevels
{
    private static readonly Lazy<IReadOnlyList<int>> numbers = new(() =>
    {
        using var host = new HeadlessHost(new RuntimeOptions { ContentRoot = ContentLibrary.DefaultRoot() });
        var found = new List<int>();
        foreach (var name in host.Runtime.Scenes.BuildList)
            if (name is not null && LevelName().Match(name) is { Success: true } match) found.Add(int.Parse(match.Groups[1].Value));
        return found.Distinct().Order().ToList();
    });

    /// <summary>The numbers of the listed levels, in order.</summary>
    public static IReadOnlyList<int> Numbers => numbers.Value;

    public static TheoryData<int> NumberRows() => new(Numbers);

    public static TheoryData<string> NameRows() => new(Numbers.Select(n => $"Level{n}"));

    [GeneratedRegex(@"^Level(\d+)$")]
    private static partial Regex LevelName();
}
