namespace Brindlecove.Platform.Core;

/// <summary>
/// A call written in level data: a method of a behaviour on a target object, as buttons and
/// animation events bind them. The scene loader resolves it after the objects exist. (Being built.)
/// </summary>
public sealed class MethodBinding
{
    /// <summary>The id of the target object in the level data (empty: the object the binding sits on).</summary>
    public string Target { get; set; } = "";

    /// <summary>The behaviour's type name on the target.</summary>
    public string Behaviour { get; set; } = "";

    public string Method { get; set; } = "";

    /// <summary>An optional argument for a method that takes one (int, float, bool or string).</summary>
    public string? Argument { get; set; }

    /// <summary>Calls the bound method; a binding that resolved to nothing logs and does nothing.</summary>
    public void Invoke() { }

    public override string ToString() => $"{Target}/{Behaviour}.{Method}";
}
