namespace Brindlecove.Platform.Core;

/// <summary>Removes its object a number of scaled seconds after it starts: for effects that clear themselves.</summary>
public sealed class RemoveAfter : Behaviour
{
    public float Seconds { get; set; } = 1f;

    protected internal override void OnStart() => Runtime.Remove(Object, Seconds);
}
