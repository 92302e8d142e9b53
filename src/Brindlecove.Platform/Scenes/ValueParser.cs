/*
 * Maps a member's declared type and its JSON to a ValuePlan, not to a finished value, because
 * objects, assets and layers are looked up only later, in the plan's Link and Produce. Parse peels
 * off at most one list level and hands each single value to ParseSingle, which picks a reader by
 * type. Template names differ: they go through the TemplateLibrary at once, so parsing one value
 * can read another file. Bad data throws an error that carries the Where passed down.
 */
using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Scenes;

/// <summary>Turns a JSON value into the value a member of a given type takes, or says what was expected.</summary>
internal sealed class ValueParser(TemplateLibrary templates)
{
    /// <summary>
    /// Types whose value is complete from the JSON alone, so one boxed result serves every built
    /// copy. The lookup is by exact type, and an entry here also makes its type pass
    /// IsSingleSupported.
    /// </summary>
    private static readonly Dictionary<Type, Func<JsonElement, Where, object>> Plain = new()
    {
        [typeof(bool)] = static (json, where) => ContentJson.ReadBool(json, where),
        [typeof(int)] = static (json, where) => ContentJson.ReadInt(json, where),
        [typeof(float)] = static (json, where) => ContentJson.ReadFloat(json, where),
        [typeof(double)] = static (json, where) => ContentJson.ReadNumber(json, where),
        [typeof(string)] = static (json, where) => ContentJson.ReadString(json, where),
        [typeof(Vector2)] = static (json, where) =>
        {
            var v = ContentJson.ReadVector(json, where);
            return new Vector2(v.X, v.Y);
        },
        [typeof(Vector3)] = static (json, where) => ContentJson.ReadVector(json, where),
        [typeof(Color)] = static (json, where) => ContentJson.ReadColor(json, where),
    };

    public ValuePlan Parse(JsonElement json, Type type, Where where)
    {
        // Only one level is unwrapped: int[][] gives the element type int[], which ParseSingle
        // then refuses as unsupported.
        if (ElementTypeOf(type) is { } element)
        {
            // A null list stays null, while [] becomes an empty collection.
            if (json.ValueKind == JsonValueKind.Null) return ConstantValue.Null;
            if (json.ValueKind != JsonValueKind.Array) throw where.Expected("a list [...]", json);
            var items = new List<ValuePlan>(json.GetArrayLength());
            int index = 0;
            // The index passed is zero-based and Where prints it plus one, so a bad third entry is
            // reported as "item 3".
            foreach (var item in json.EnumerateArray()) items.Add(ParseSingle(item, element, where.AtItem(index++)));
            return new ListValue(type, element, items);
        }
        return ParseSingle(json, type, where);
    }

    private ValuePlan ParseSingle(JsonElement json, Type type, Where where)
    {
        // A nullable value (bool?) takes null for "not given", else what its value type takes.
        if (Nullable.GetUnderlyingType(type) is { } inner)
            return json.ValueKind == JsonValueKind.Null ? ConstantValue.Null : ParseSingle(json, inner, where);
        // Comes before the null test, so a member of an unsupported type is refused even when its
        // value is null.
        if (!IsSingleSupported(type)) throw where.Error($"has type {type.Name}, which level data cannot set");
        // Value types go on to their readers with the null, since they have no null to hold.
        if (json.ValueKind == JsonValueKind.Null && !type.IsValueType) return ConstantValue.Null;
        if (Plain.TryGetValue(type, out var read)) return new ConstantValue(read(json, where));
        if (type.IsEnum) return new ConstantValue(ContentJson.ReadEnum(json, type, where));
        if (type == typeof(LayerMask)) return new LayerMaskValue(ReadLayerNames(json, where), where);
        // Only the id is stored; ObjectReference.Link checks that the object exists and has the
        // component.
        if (IsObjectType(type)) return new ObjectReference(ContentJson.ReadString(json, where, "an object id"), type, where);
        // Reference also returns a template still being parsed, so A may name B while B names A.
        if (type == typeof(Template)) return new TemplateReference(templates.Reference(ContentJson.ReadString(json, where, "a template name"), where));
        if (ContentAssets.TryGetKind(type, out var kind))
            return new AssetReference(ContentJson.ReadString(json, where, $"a {kind} name"), type, where);
        // Only MethodBinding is left here. A type added to IsSingleSupported without a branch
        // above would be read as a call.
        return ParseBinding(json, where);
    }

    private static bool IsSingleSupported(Type type) =>
        Plain.ContainsKey(type) || type.IsEnum || type == typeof(LayerMask) || IsObjectType(type)
        || type == typeof(Template) || ContentAssets.TryGetKind(type, out _) || type == typeof(MethodBinding);

    private static bool IsObjectType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Behaviour).IsAssignableFrom(type);

    /// <summary>The element type of T[] or List&lt;T&gt;, else null.</summary>
    private static Type? ElementTypeOf(Type type)
    {
        // int[,] has rank 2, so it counts as no list and is refused later.
        if (type.IsArray && type.GetArrayRank() == 1) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// "Water" and ["Water"] give the same result. An empty list is accepted and ends as a mask
    /// with no bits set.
    /// </summary>
    private static List<string> ReadLayerNames(JsonElement json, Where where)
    {
        const string what = "a layer name or a list of layer names";
        if (json.ValueKind == JsonValueKind.String) return [json.GetString()!];
        if (json.ValueKind != JsonValueKind.Array) throw where.Expected(what, json);
        var names = new List<string>();
        foreach (var item in json.EnumerateArray()) names.Add(ContentJson.ReadString(item, where, what));
        return names;
    }

    /// <summary>
    /// An empty target means the member's own object, and an empty behaviour lets Link try each
    /// component for a fitting method.
    /// </summary>
    private static MethodBindingValue ParseBinding(JsonElement json, Where where)
    {
        ContentJson.RequireObject(json, where, "a call {\"target\", \"behaviour\", \"method\", \"argument\"}");
        string target = "", behaviour = "";
        string? method = null, argument = null;
        foreach (var property in json.EnumerateObject())
        {
            var value = property.Value;
            switch (property.Name)
            {
                case "target": target = ContentJson.ReadString(value, where, "an object id"); break;
                case "behaviour": behaviour = ContentJson.ReadString(value, where, "a behaviour name"); break;
                case "method": method = ContentJson.ReadString(value, where, "a method name"); break;
                case "argument": argument = ContentJson.ReadScalarText(value, where); break;
                // Refusing unknown keys makes a misspelt optional key, such as "targt", an error
                // instead of a call on the wrong object.
                default: throw where.Error($"unknown key \"{property.Name}\" in a call (it takes target, behaviour, method, argument)");
            }
        }
        if (string.IsNullOrEmpty(method)) throw where.Error("a call needs a \"method\"");
        return new MethodBindingValue(target, behaviour, method, argument, where);
    }
}
