namespace Brindlecove.Platform.Core;

/// <summary>
/// Every live scene object of a runtime, indexed by tag; the finds behaviours use. Objects made
/// while a <see cref="StagedObjects"/> set is open wait in it instead, out of every find, tag list
/// and <see cref="All"/>, until the set is committed: a scene built over several frames stays out
/// of sight of the one still running.
/// </summary>
public sealed class ObjectRegistry
{
    private readonly List<SceneObject> all = new();
    private readonly Dictionary<string, List<SceneObject>> byTag = new(StringComparer.Ordinal);
    // Removed objects linger in the lists (every find skips them) until enough have gathered.
    private int removedEntries;
    private StagedObjects? staging;

    /// <summary>All registered objects, active or not, in creation order (removed ones vanish at the end of their frame).</summary>
    public IReadOnlyList<SceneObject> All
    {
        get
        {
            Sweep();
            return all;
        }
    }

    public int Count => All.Count;

    internal void Register(SceneObject obj)
    {
        if (obj.IsRegistered) return;
        if (staging is not null)
        {
            // Left unregistered, so a retag while staged has no list to move between.
            staging.Add(obj);
            return;
        }
        obj.IsRegistered = true;
        all.Add(obj);
        TagList(obj.Tag).Add(obj);
    }

    internal void MarkRemoved() => removedEntries++;

    /// <summary>Objects made until <see cref="StagedObjects.Close"/> go into <paramref name="set"/>; one set is open at a time.</summary>
    internal void OpenStaging(StagedObjects set)
    {
        if (staging is not null) throw new InvalidOperationException("Objects are already being staged.");
        staging = set;
    }

    internal void CloseStaging(StagedObjects set)
    {
        if (ReferenceEquals(staging, set)) staging = null;
    }

    /// <summary>The staged objects join the registry in the order they were made; removed ones are left out.</summary>
    internal void Commit(StagedObjects set)
    {
        CloseStaging(set);
        foreach (var obj in set.Objects)
            if (obj.Exists) Register(obj);
        set.Clear();
    }

    /// <summary>After removals, once a frame: drops removed objects from the lists when enough have gathered.</summary>
    internal void Compact()
    {
        if (DeadEntries.WorthSweeping(removedEntries, all.Count)) Sweep();
    }

    private void Sweep()
    {
        if (removedEntries == 0) return;
        removedEntries = 0;
        all.RemoveAll(static o => !o.Exists);
        foreach (var list in byTag.Values) list.RemoveAll(static o => !o.Exists);
    }

    internal void Retag(SceneObject obj, string oldTag)
    {
        // Copies are tagged just after they were registered, so they sit at the end of the old list.
        if (byTag.TryGetValue(oldTag, out var old))
        {
            int at = old.LastIndexOf(obj);
            if (at >= 0) old.RemoveAt(at);
        }
        TagList(obj.Tag).Add(obj);
    }

    /// <summary>The first active object with the tag, or null.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return null;
        for (int i = 0; i < list.Count; i++)
            if (list[i].ActiveInHierarchy) return list[i];
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        if (!byTag.TryGetValue(tag, out var list)) return;
        foreach (var obj in list)
            if (obj.ActiveInHierarchy) results.Add(obj);
    }

    public int CountWithTag(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) return 0;
        int n = 0;
        foreach (var obj in list)
            if (obj.ActiveInHierarchy) n++;
        return n;
    }

    /// <summary>Live active objects per tag (untagged objects left out), for reports.</summary>
    public SortedDictionary<string, int> CountByTag()
    {
        var counts = new SortedDictionary<string, int>(StringComparer.Ordinal);
        foreach (var (tag, list) in byTag)
        {
            if (tag == SceneObject.Untagged) continue;
            int n = CountWithTag(tag);
            if (n > 0) counts[tag] = n;
        }
        return counts;
    }

    /// <summary>The first active object with the name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var obj in all)
            if (obj.ActiveInHierarchy && obj.Name == name) return obj;
        return null;
    }

    /// <summary>The first object with the name, active or not.</summary>
    public SceneObject? FindIncludingInactive(string name)
    {
        foreach (var obj in all)
            if (obj.Exists && obj.Name == name) return obj;
        return null;
    }

    /// <summary>The one component of the kind on an active object (the first found), or null.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var obj in all)
        {
            if (!obj.ActiveInHierarchy) continue;
            var component = obj.GetComponent<T>();
            if (component is not null) return component;
        }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var obj in all)
            if (obj.ActiveInHierarchy) obj.GetComponents(results);
    }

    private List<SceneObject> TagList(string tag)
    {
        if (!byTag.TryGetValue(tag, out var list))
        {
            list = new List<SceneObject>();
            byTag[tag] = list;
        }
        return list;
    }
}

/// <summary>Objects built ahead of their scene, held out of the registry until it is committed.</summary>
internal sealed class StagedObjects
{
    private readonly List<SceneObject> objects = new();
    private readonly ObjectRegistry registry;

    public StagedObjects(ObjectRegistry registry) => this.registry = registry;

    public IReadOnlyList<SceneObject> Objects => objects;

    internal void Add(SceneObject obj) => objects.Add(obj);

    internal void Clear() => objects.Clear();

    /// <summary>Objects made from now on are staged here, until <see cref="Close"/>.</summary>
    public void Open() => registry.OpenStaging(this);

    public void Close() => registry.CloseStaging(this);

    public void Commit() => registry.Commit(this);
}
