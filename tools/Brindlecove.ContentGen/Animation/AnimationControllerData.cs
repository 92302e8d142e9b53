/*
 * Collects one animation controller in memory and writes it as JSON text. Parameter, State and Go
 * append to private lists and return the same object, so a controller reads as one chain of calls,
 * and ToJson then writes the lists in the order they were filled. Names are not checked against
 * each other: a transition may name a state that was never added, and the caller must keep
 * parameter and state names unique because they become object keys.
 */
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Brindlecove.ContentGen.Animation;

/// <summary>A child object moved or switched frame by frame while a state plays (the spikes' "Hurtbox").</summary>
public sealed record ChildTrack(IReadOnlyList<(double X, double Y)> Positions, IReadOnlyList<bool> Active);

/// <summary>
/// Frame is an index into the state's frame list, which the controllers count from 0.
/// </summary>
public sealed record AnimationEvent(int Frame, string Method);

/// <summary>
/// Events and Children may be null or empty; both forms leave the key out of the JSON.
/// </summary>
public sealed record AnimationState(string Name, IReadOnlyList<string> Frames, double Fps, bool Loop,
    IReadOnlyList<AnimationEvent>? Events = null, IReadOnlyDictionary<string, ChildTrack>? Children = null);

/// <summary>A condition: a parameter compared with a value, or a trigger's name alone.</summary>
public sealed record Condition(string Parameter, string? Op = null, object? Value = null);

/// <summary>
/// An empty When is allowed and is written as "when": [].
/// </summary>
public sealed record Transition(string From, string To, IReadOnlyList<Condition> When);

/// <summary>One animation controller as written to content/animations/NAME.json.</summary>
public sealed class AnimationControllerData(string name, string defaultState)
{
    private readonly List<(string Name, string Type)> _parameters = [];
    private readonly List<AnimationState> _states = [];
    private readonly List<Transition> _transitions = [];

    public string Name { get; } = name;
    public string Default { get; } = defaultState;
    /// <summary>
    /// These three expose the live lists read-only, so later builder calls show through them.
    /// </summary>
    public IReadOnlyList<(string Name, string Type)> Parameters => _parameters;
    public IReadOnlyList<AnimationState> States => _states;
    public IReadOnlyList<Transition> Transitions => _transitions;

    public AnimationControllerData Parameter(string name, string type)
    {
        _parameters.Add((name, type));
        return this;
    }

    public AnimationControllerData State(AnimationState state)
    {
        _states.Add(state);
        return this;
    }

    /// <summary>
    /// ToList runs a lazy frame sequence once, here. Child tracks cannot be passed this way; they
    /// need the overload that takes an AnimationState.
    /// </summary>
    public AnimationControllerData State(string name, IEnumerable<string> frames, double fps, bool loop, params AnimationEvent[] events) =>
        State(new AnimationState(name, frames.ToList(), fps, loop, events.Length > 0 ? events : null));

    public AnimationControllerData Go(string from, string to, params Condition[] when)
    {
        _transitions.Add(new Transition(from, to, when));
        return this;
    }

    public string ToJson()
    {
        var sb = new StringBuilder("{\n  \"parameters\": {");
        sb.Append(string.Join(", ", _parameters.Select(p => $"{Str(p.Name)}: {Str(p.Type)}"))).Append("},\n");
        sb.Append("  \"default\": ").Append(Str(Default)).Append(",\n  \"states\": {\n");
        sb.Append(string.Join(",\n", _states.Select(StateJson))).Append("\n  },\n  \"transitions\": [");
        // The guard keeps an empty list as [] on one line.
        if (_transitions.Count > 0)
            sb.Append('\n').Append(string.Join(",\n", _transitions.Select(TransitionJson))).Append("\n  ");
        sb.Append("]\n}\n");
        return sb.ToString();
    }

    private static string StateJson(AnimationState s)
    {
        // Doubled braces are literal ones in an interpolated string.
        var sb = new StringBuilder($"    {Str(s.Name)}: {{ \"frames\": [{string.Join(", ", s.Frames.Select(Str))}], \"fps\": {Num(s.Fps)}, \"loop\": {Bool(s.Loop)}");
        if (s.Events is { Count: > 0 })
            sb.Append(", \"events\": [").Append(string.Join(", ", s.Events.Select(e => $"{{ \"frame\": {e.Frame}, \"method\": {Str(e.Method)} }}"))).Append(']');
        if (s.Children is { Count: > 0 })
        {
            // Positions and flags are written as given; their lengths are not compared with the
            // frame count.
            sb.Append(",\n      \"children\": { ");
            sb.Append(string.Join(", ", s.Children.Select(c =>
                $"{Str(c.Key)}: {{ \"positions\": [{string.Join(", ", c.Value.Positions.Select(p => $"[{Num(p.X)}, {Num(p.Y)}]"))}], " +
                $"\"active\": [{string.Join(", ", c.Value.Active.Select(Bool))}] }}")));
            sb.Append(" }");
        }
        return sb.Append(" }").ToString();
    }

    private static string TransitionJson(Transition t) =>
        $"    {{ \"from\": {Str(t.From)}, \"to\": {Str(t.To)}, \"when\": [{string.Join(", ", t.When.Select(ConditionJson))}] }}";

    /// <summary>
    /// Without an operator only the name is written, as in ["Open"], and Value is ignored;
    /// otherwise the result is like ["yVelocity", "&gt;", 0.1]. Booleans and numbers stay unquoted,
    /// other values become strings, and null becomes "".
    /// </summary>
    private static string ConditionJson(Condition c) => c.Op == null
        ? $"[{Str(c.Parameter)}]"
        : $"[{Str(c.Parameter)}, {Str(c.Op)}, {c.Value switch { bool b => Bool(b), double d => Num(d), int i => i.ToString(CultureInfo.InvariantCulture), _ => Str(c.Value?.ToString() ?? "") }}]";

    private static readonly JsonSerializerOptions Readable = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private static string Str(string s) => JsonSerializer.Serialize(s, Readable);
    /// <summary>
    /// bool.ToString would give "True", which is not valid JSON.
    /// </summary>
    private static string Bool(bool b) => b ? "true" : "false";
    /// <summary>
    /// Keeps at most three decimals, so 0.0004 becomes 0; the invariant culture guarantees a
    /// decimal point.
    /// </summary>
    private static string Num(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
