using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// The templates under content/templates, each file read once, on whichever thread asks first
/// (a background scene load or a behaviour). A broken file keeps its message for every later asker.
/// </summary>
internal sealed class TemplateLibrary(Runtime runtime)
{
    /// <summary>
    /// How many template files may be read inside one another (a template placing or naming one not
    /// yet read, which places or names the next...). Each level costs stack; a chain thousands deep
    /// would overflow it, and no real content comes near this.
    /// </summary>
    public const int MaxChainDepth = 32;

    private readonly object gate = new();
    private readonly Dictionary<string, FileTemplate> templates = new(StringComparer.Ordinal);

    // The templates being read right now, outermost first: only the thread holding the gate reads.
    private readonly List<string> chain = new();

    /// <summary>For a member that names a template. Templates may name each other, so one still being read is returned as it is.</summary>
    public FileTemplate Reference(string name, Where where) => Load(name, where, placing: false);

    /// <summary>For a placement, which copies the template's contents: a template placed inside itself is an error.</summary>
    public FileTemplate Place(string name, Where where) => Load(name, where, placing: true);

    /// <summary>The template ready to spawn, or null with the reason in the log (for behaviours, on the main thread).</summary>
    public Template? Find(string name)
    {
        try
        {
            var template = Load(name, new Where(runtime.Content.DisplayPath(PathOf(name))), placing: false);
            template.Link(runtime.Scenes.Names);
            return template;
        }
        catch (ContentException e)
        {
            runtime.Log.Write(e.Message);
            return null;
        }
    }

    private string PathOf(string name) => runtime.Content.PathOf("templates", name + ".json");

    private FileTemplate Load(string name, Where where, bool placing)
    {
        lock (gate)
        {
            if (templates.TryGetValue(name, out var known))
            {
                if (known.IsParsing && placing) throw where.Error($"template \"{name}\" contains itself: {Chain(from: name, then: name)}");
                known.ThrowIfBroken();
                return known;
            }
            var path = PathOf(name);
            if (name.Length == 0 || name.Contains("..") || Path.IsPathRooted(name) || !File.Exists(path))
                throw where.Error($"unknown template \"{name}\"");
            if (chain.Count == MaxChainDepth)
                throw where.Error($"templates inside templates more than {MaxChainDepth} deep: {Chain(from: null, then: name)}");
            var template = new FileTemplate(name, runtime.Content.DisplayPath(path));
            templates.Add(name, template);
            chain.Add(name);
            try
            {
                template.Parse(path, runtime.Components, this);
            }
            finally
            {
                chain.RemoveAt(chain.Count - 1);
            }
            return template;
        }
    }

    /// <summary>The templates being read, from <paramref name="from"/> (or the outermost), then the one asked for: "A > B > A".</summary>
    private string Chain(string? from, string then)
    {
        int start = from is null ? 0 : Math.Max(0, chain.LastIndexOf(from));
        return string.Join(" > ", chain.Skip(start).Append(then));
    }
}
