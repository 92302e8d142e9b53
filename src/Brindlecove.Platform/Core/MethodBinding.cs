using System.Globalization;
using System.Reflection;

namespace Brindlecove.Platform.Core;

/// <summary>
/// A call written in level data: a method of a behaviour on a target object, as buttons and
/// animation events bind them. The scene loader resolves it after the objects exist; code that
/// makes one itself calls <see cref="Resolve"/> with the target object.
/// </summary>
public sealed class MethodBinding
{
    private const BindingFlags AnyInstance = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;

    private readonly List<BoundCall> calls = new();
    private DebugLog? log;
    private bool reportedUnbound;

    private readonly record struct BoundCall(Behaviour Owner, MethodInfo Method, object?[]? Arguments);

    /// <summary>The id of the target object in the level data (empty: the object the binding sits on).</summary>
    public string Target { get; set; } = "";

    /// <summary>The behaviour's type name on the target (empty: every behaviour there that has the method).</summary>
    public string Behaviour { get; set; } = "";

    public string Method { get; set; } = "";

    /// <summary>An optional argument for a method that takes one (int, float, bool or string).</summary>
    public string? Argument { get; set; }

    public bool IsResolved => calls.Count > 0;

    /// <summary>Whether a resolved call goes to a behaviour on <paramref name="target"/>.</summary>
    public bool IsBoundTo(SceneObject target)
    {
        foreach (var call in calls)
            if (call.Owner.Object == target) return true;
        return false;
    }

    /// <summary>
    /// Binds to the behaviour of <see cref="Behaviour"/> on <paramref name="target"/> (the first of that
    /// kind), or with no behaviour named, to every behaviour there that has the method.
    /// </summary>
    public bool Resolve(SceneObject target, out string? problem)
    {
        calls.Clear();
        reportedUnbound = false;
        log = target.Runtime.Log;
        problem = null;
        foreach (var component in target.Components)
        {
            bool named = Behaviour.Length > 0;
            if (named && !IsKind(component.GetType(), Behaviour)) continue;
            var method = FindMethod(component.GetType(), Method, Argument, out var argument, out problem);
            if (method is not null) calls.Add(new BoundCall(component, method, method.GetParameters().Length == 1 ? [argument] : null));
            if (named) return method is not null;
        }
        if (calls.Count > 0) return true;
        problem ??= Behaviour.Length > 0
            ? $"\"{target.Name}\" has no {Behaviour}"
            : $"\"{target.Name}\" has no behaviour with a method {Method}";
        return false;
    }

    /// <summary>Calls the bound method; a binding that resolved to nothing logs once and does nothing.</summary>
    public void Invoke()
    {
        if (calls.Count == 0)
        {
            if (!reportedUnbound) log?.Write($"Method binding {this} is bound to nothing.");
            reportedUnbound = true;
            return;
        }
        foreach (var call in calls)
        {
            if (!call.Owner.Exists) continue;
            try
            {
                call.Method.Invoke(call.Owner, BindingFlags.DoNotWrapExceptions, null, call.Arguments, null);
            }
            catch (Exception e)
            {
                call.Owner.Runtime.ReportError(call.Owner, Method, e);
            }
        }
    }

    /// <summary>The type or one of its bases has this simple name (a binding to a base kind finds subclasses).</summary>
    internal static bool IsKind(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Core.Behaviour); t = t.BaseType)
            if (t.Name == name) return true;
        return false;
    }

    /// <summary>
    /// The method of that name on a behaviour type that takes no argument (when <paramref name="argument"/>
    /// is null) or one it can be converted to; null with the reason when there is none.
    /// </summary>
    internal static MethodInfo? FindMethod(Type type, string name, string? argument, out object? converted, out string? problem)
    {
        converted = null;
        problem = null;
        bool foundName = false;
        Type? takes = null;
        for (var t = type; t is not null && t != typeof(Core.Behaviour); t = t.BaseType)
        {
            foreach (var method in t.GetMethods(AnyInstance | BindingFlags.DeclaredOnly))
            {
                if (method.Name != name || method.IsGenericMethodDefinition) continue;
                foundName = true;
                var parameters = method.GetParameters();
                if (argument is null && parameters.Length == 0) return method;
                if (argument is null || parameters.Length != 1) continue;
                if (TryConvert(argument, parameters[0].ParameterType, out converted)) return method;
                takes = parameters[0].ParameterType;
            }
        }
        problem = !foundName ? $"{type.Name} has no method {name}"
            : argument is null ? $"{type.Name}.{name} needs an argument"
            : takes is not null ? $"{type.Name}.{name} takes {Describe(takes)}, not \"{argument}\""
            : $"{type.Name}.{name} takes no argument";
        return null;
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "a whole number"
        : type == typeof(float) || type == typeof(double) ? "a number"
        : type == typeof(bool) ? "true or false"
        : type.IsEnum ? "one of " + string.Join(", ", Enum.GetNames(type))
        : type.Name;

    private static bool TryConvert(string text, Type type, out object? value)
    {
        var invariant = CultureInfo.InvariantCulture;
        value = null;
        if (type == typeof(string)) value = text;
        else if (type == typeof(int) && int.TryParse(text, NumberStyles.Integer, invariant, out var i)) value = i;
        else if (type == typeof(float) && float.TryParse(text, NumberStyles.Float, invariant, out var f)) value = f;
        else if (type == typeof(double) && double.TryParse(text, NumberStyles.Float, invariant, out var d)) value = d;
        else if (type == typeof(bool) && bool.TryParse(text, out var b)) value = b;
        else if (type.IsEnum && Enum.TryParse(type, text, ignoreCase: false, out var e)) value = e;
        return value is not null;
    }

    public override string ToString() => $"{Target}/{Behaviour}.{Method}";
}
