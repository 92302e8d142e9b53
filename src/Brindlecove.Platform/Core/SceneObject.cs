namespace Brindlecove.Platform.Core;

/// <summary>
/// A thing in a scene: a name, a tag, a physics layer, an active flag, a transform and components.
/// Removing one removes its children. A removed object keeps answering questions but reports
/// <see cref="Exists"/> false, which is how code holding an old reference learns that it is gone.
/// </summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Behaviour> components = new();
    private string tag = Untagged;
    private bool activeSelf = true;
    private int layer;
    private bool activeInHierarchy;

    internal SceneObject(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
        Transform = new Transform(this);
    }

    public Runtime Runtime { get; }
    public Transform Transform { get; }
    public string Name { get; set; }
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Runtime.Physics.OnLayerChanged(this);
        }
    }

    public string Tag
    {
        get => tag;
        set
        {
            if (tag == value) return;
            var old = tag;
            tag = value;
            if (IsRegistered) Runtime.Objects.Retag(this, old);
        }
    }

    public bool CompareTag(string other) => tag == other;

    /// <summary>False once the object has been removed (at the end of the frame it was removed in).</summary>
    public bool Exists { get; internal set; } = true;

    /// <summary>Asked to be removed at the end of this frame.</summary>
    public bool IsBeingRemoved { get; internal set; }

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && Exists;

    /// <summary>Lives across scene loads.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The scene this object was built into (null for persistent objects after a load).</summary>
    public string? SceneName { get; internal set; }

    internal bool IsRegistered { get; set; }

    /// <summary>The object has been brought to life (its active behaviours got "on creation").</summary>
    internal bool IsAwake { get; set; }

    public IReadOnlyList<Behaviour> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        if (IsAwake) Runtime.Lifecycle.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Behaviour, new() => (T)AddComponent(new T());

    public Behaviour AddComponent(Type type)
    {
        if (!typeof(Behaviour).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type.", nameof(type));
        return AddComponent((Behaviour)Activator.CreateInstance(type)!);
    }

    internal Behaviour AddComponent(Behaviour component)
    {
        Runtime.MakeCurrent();
        component.Attach(this);
        components.Add(component);
        if (IsAwake) Runtime.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match) return match;
        return null;
    }

    public Behaviour? GetComponent(Type type)
    {
        for (int i = 0; i < components.Count; i++)
            if (type.IsInstanceOfType(components[i])) return components[i];
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T match) results.Add(match);
    }

    /// <summary>The first component of the kind on this object or below it (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && IsAwake) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.Object.ActiveSelf) continue;
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        GetComponents(results);
        foreach (var child in Transform.Children)
            child.Object.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of the kind on this object or above it.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Object.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public override string ToString() => Exists ? Name : $"{Name} (removed)";

    internal void SetActiveInHierarchy(bool value) => activeInHierarchy = value;

    internal void OnParentChanged()
    {
        if (IsAwake) Runtime.Lifecycle.RefreshActivation(this);
    }

    internal bool ParentActiveInHierarchy => Transform.Parent is null || Transform.Parent.Object.activeInHierarchy;
}

/// <summary>Liveness checks for references that may outlive their objects.</summary>
public static class Liveness
{
    /// <summary>True for an object that has not been removed; a removed or missing one counts as none.</summary>
    public static bool IsLive(this SceneObject? obj) => obj is not null && obj.Exists;

    /// <summary>True for a component whose object has not been removed.</summary>
    public static bool IsLive(this Behaviour? component) => component is not null && component.Exists;
}
