namespace Brindlecove.Platform.Input;

/// <summary>What a key or gamepad button can be bound to.</summary>
public enum InputAction
{
    RunLeft, RunRight, Jump, Fire, Pause,

    /// <summary>Works what a level offers while the player plays on: the teleport control, a card's framed button.</summary>
    Use,
}

/// <summary>The actions' names in the bindings file and the store, and what the controls screen calls them.</summary>
public static class InputActions
{
    public static readonly IReadOnlyList<InputAction> All = Enum.GetValues<InputAction>();

    /// <summary>The member name in the bindings file: "runLeft", "jump"...</summary>
    public static string FileName(this InputAction action)
    {
        var name = action.ToString();
        return char.ToLowerInvariant(name[0]) + name[1..];
    }

    /// <summary>As the player reads it: "run left", "jump"...</summary>
    public static string Label(this InputAction action) => action switch
    {
        InputAction.RunLeft => "run left",
        InputAction.RunRight => "run right",
        _ => action.ToString().ToLowerInvariant(),
    };
}
