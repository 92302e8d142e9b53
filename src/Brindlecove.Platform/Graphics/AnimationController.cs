using System.Numerics;
using System.Reflection;

namespace Brindlecove.Platform.Graphics;

public enum AnimationParameterKind { Bool, Float, Trigger }

/// <summary>
/// An animation controller read from content/animations: parameters, states with their frames,
/// and the transitions between states. Shared by every animator that plays it; the per-object
/// playback state lives in <see cref="Animator"/>.
/// </summary>
public sealed class AnimationController
{
    /// <summary>The "from" of a transition that leaves any state.</summary>
    internal const int AnyState = -1;

    private readonly Dictionary<string, int> parameterIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<(Type, string), MethodInfo?> eventMethods = new();
    private HashSet<string>? missingMethods;

    public AnimationController(string name) => Name = name;

    internal AnimationController(string name, AnimationParameter[] parameters, AnimationState[] states, int defaultState,
        AnimationTransition[] transitions) : this(name)
    {
        Parameters = parameters;
        States = states;
        DefaultState = defaultState;
        Transitions = transitions;
        for (int i = 0; i < parameters.Length; i++) parameterIndex[parameters[i].Name] = i;
        for (int i = 0; i < states.Length; i++) stateIndex[states[i].Name] = i;
    }

    public string Name { get; }

    internal AnimationParameter[] Parameters { get; } = [];
    internal AnimationState[] States { get; } = [];
    internal int DefaultState { get; }
    internal AnimationTransition[] Transitions { get; } = [];

    public bool HasParameter(string name) => parameterIndex.ContainsKey(name);
    public bool HasState(string name) => stateIndex.ContainsKey(name);

    internal int ParameterIndex(string name) => parameterIndex.GetValueOrDefault(name, -1);
    internal int StateIndex(string name) => stateIndex.GetValueOrDefault(name, -1);

    /// <summary>The parameterless void method of that name on a behaviour type, looked up once per type.</summary>
    internal MethodInfo? EventMethod(Type behaviourType, string method)
    {
        if (eventMethods.TryGetValue((behaviourType, method), out var found)) return found;
        found = behaviourType.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
            Type.EmptyTypes);
        if (found is not null && found.ReturnType != typeof(void)) found = null;
        eventMethods[(behaviourType, method)] = found;
        return found;
    }

    /// <summary>True the first time only: a missing event method is reported once, however many objects play the controller.</summary>
    internal bool FirstReportOfMissing(string method) => (missingMethods ??= new HashSet<string>(StringComparer.Ordinal)).Add(method);

    public override string ToString() => $"animation controller \"{Name}\"";
}

internal readonly record struct AnimationParameter(string Name, AnimationParameterKind Kind);

internal sealed class AnimationState
{
    public required string Name { get; init; }
    public required Sprite?[] Frames { get; init; }
    public required float Fps { get; init; }
    public required bool Loop { get; init; }
    public required AnimationEvent[] Events { get; init; }
    public required ChildTrack[] Children { get; init; }

    /// <summary>Tint frame by frame, or null to leave the tint alone.</summary>
    public Color[]? Colors { get; init; }

    /// <summary>The longest of the state's tracks; shorter ones hold their last value.</summary>
    public required int FrameCount { get; init; }

    /// <summary>Index of this state's first event among all events of the controller.</summary>
    public int FirstEventIndex { get; init; }
}

internal sealed class AnimationEvent(int frame, string method)
{
    public int Frame { get; } = frame;
    public string Method { get; } = method;
}

/// <summary>A named child (a path like "Body/Hurtbox") moved and switched frame by frame.</summary>
internal sealed class ChildTrack(string path, Vector2[]? positions, bool[]? active)
{
    public string Path { get; } = path;
    public Vector2[]? Positions { get; } = positions;
    public bool[]? Active { get; } = active;
}

internal enum ComparisonOp { Equal, NotEqual, Greater, Less }

internal readonly record struct AnimationCondition(int Parameter, ComparisonOp Op, float Value);

internal sealed class AnimationTransition
{
    public required int From { get; init; }
    public required int To { get; init; }
    public required AnimationCondition[] Conditions { get; init; }

    /// <summary>Names a trigger: taking the transition uses the trigger up, and it may restart its own state.</summary>
    public required bool UsesTrigger { get; init; }

    /// <summary>No conditions: taken once the state has played through.</summary>
    public bool OnFinish => Conditions.Length == 0;
}
