using System.Text.RegularExpressions;

namespace Brindlecove.Game.Tests.Layout;

/// <summary>
/// The game's folders show its architecture only while they do not need each other in circles:
/// a folder's files may import another folder's namespace only where that one imports nothing
/// leading back. Read from the source, so a new file that closes a circle fails here.
/// </summary>
public partial class FolderImportTests
{
    [GeneratedRegex(@"^\s*using\s+(?:static\s+)?Brindlecove\.Game\.(\w+)", RegexOptions.Multiline)]
    private static partial Regex GameUsing();

    /// <summary>Folder to the folders its files import (the project's root imports none by rule).</summary>
    private static Dictionary<string, SortedSet<string>> Imports(string gameSource)
    {
        var imports = new Dictionary<string, SortedSet<string>>();
        foreach (var file in Directory.EnumerateFiles(gameSource, "*.cs", SearchOption.AllDirectories))
        {
            var folder = Path.GetRelativePath(gameSource, Path.GetDirectoryName(file)!).Split(Path.DirectorySeparatorChar)[0];
            if (folder is "bin" or "obj") continue;
            var into = imports.TryGetValue(folder, out var set) ? set : imports[folder] = new SortedSet<string>();
            foreach (Match m in GameUsing().Matches(File.ReadAllText(file)))
                if (m.Groups[1].Value != folder) into.Add(m.Groups[1].Value);
        }
        return imports;
    }

    /// <summary>The first circle of imports found, as "A > B > A", or null.</summary>
    internal static string? FirstCircle(IReadOnlyDictionary<string, SortedSet<string>> imports)
    {
        var done = new HashSet<string>();
        var path = new List<string>();
        string? Visit(string folder)
        {
            int at = path.IndexOf(folder);
            if (at >= 0) return string.Join(" > ", path.Skip(at).Append(folder));
            if (!done.Add(folder)) return null;
            path.Add(folder);
            foreach (var next in imports.GetValueOrDefault(folder) ?? [])
                if (Visit(next) is { } circle) return circle;
            path.RemoveAt(path.Count - 1);
            return null;
        }
        foreach (var folder in imports.Keys.Order())
            if (Visit(folder) is { } circle) return circle;
        return null;
    }

    public static TheoryData<string, string?> Graphs => new()
    {
        { "Hud>Progression Audio>Progression", null },
        { "Ads>Player Player>Progression Progression>Ads", "Ads > Player > Progression > Ads" },
        { "Shop>Ads Ads>Shop", "Ads > Shop > Ads" },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void A_circle_of_imports_is_found_and_named(string edges, string? circle)
    {
        var imports = new Dictionary<string, SortedSet<string>>();
        foreach (var edge in edges.Split(' '))
        {
            var (from, to) = (edge.Split('>')[0], edge.Split('>')[1]);
            (imports.TryGetValue(from, out var set) ? set : imports[from] = new SortedSet<string>()).Add(to);
        }
        Assert.Equal(circle, FirstCircle(imports));
    }

    [Fact]
    public void No_two_folders_of_the_game_need_each_other()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Brindlecove.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        var imports = Imports(Path.Combine(root.FullName, "src", "Brindlecove.Game"));

        Assert.Null(FirstCircle(imports));
        Assert.Empty(imports.GetValueOrDefault(".") ?? []);
    }
}
