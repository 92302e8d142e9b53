using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Graphics;

/// <summary>
/// Plays an animation controller on its object's sprite renderer. Parameters are set by name;
/// setting one the controller lacks is a logged no-op. (Being built.)
/// </summary>
public sealed class Animator : Behaviour
{
    public AnimationController? Controller { get; set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value) { }
    public void SetFloat(string name, float value) { }
    public void SetTrigger(string name) { }
    public void ResetTrigger(string name) { }
    public bool GetBool(string name) => false;
    public float GetFloat(string name) => 0f;

    /// <summary>The name of the state playing now.</summary>
    public string? CurrentState => null;
}

/// <summary>An animation controller read from content/animations. (Being built.)</summary>
public sealed class AnimationController
{
    public AnimationController(string name) => Name = name;

    public string Name { get; }

    public override string ToString() => $"animation controller \"{Name}\"";
}
