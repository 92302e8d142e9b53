using System.Collections;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Scenes;

/// <summary>A member value read from level data, waiting for the objects and content it names.</summary>
internal abstract class ValuePlan
{
    /// <summary>Main thread, before anything is built: looks up what names stand for; bad ones throw.</summary>
    public virtual void Link(LinkContext context, ObjectPlan owner) { }

    /// <summary>The value for one built copy; <paramref name="owner"/> is the object the member sits on.</summary>
    public abstract object? Produce(ObjectBuilder scope, SceneObject owner);
}

/// <summary>A number, flag, text, vector, colour or enum: the same for every copy.</summary>
internal sealed class ConstantValue(object? value) : ValuePlan
{
    public static readonly ConstantValue Null = new(null);

    public override object? Produce(ObjectBuilder scope, SceneObject owner) => value;
}

/// <summary>An object id standing for the object, its transform, or its component of the member's type.</summary>
internal sealed class ObjectReference(string id, Type type, Where where) : ValuePlan
{
    public override void Link(LinkContext context, ObjectPlan owner)
    {
        var target = context.ObjectWithId(id, where);
        if (typeof(Behaviour).IsAssignableFrom(type) && !target.HasComponent(type))
            throw where.Error($"object \"{id}\" has no component {type.Name}");
    }

    public override object? Produce(ObjectBuilder scope, SceneObject owner)
    {
        var target = scope.ObjectWithId(id);
        if (type == typeof(SceneObject)) return target;
        if (type == typeof(Transform)) return target.Transform;
        return target.GetComponent(type);
    }
}

/// <summary>A sprite, clip or animation controller by name.</summary>
internal sealed class AssetReference(string name, Type type, Where where) : ValuePlan
{
    private object? asset;

    public override void Link(LinkContext context, ObjectPlan owner) =>
        asset = context.Names.FindAsset(type, name) ?? throw ContentAssets.Missing(context.Names, type, name, where);

    public override object? Produce(ObjectBuilder scope, SceneObject owner) => asset;
}

/// <summary>A template by name; the file was read when the name was.</summary>
internal sealed class TemplateReference(FileTemplate template) : ValuePlan
{
    public override void Link(LinkContext context, ObjectPlan owner) => template.Link(context.Names);

    public override object? Produce(ObjectBuilder scope, SceneObject owner) => template;
}

/// <summary>A layer mask written as layer names.</summary>
internal sealed class LayerMaskValue(IReadOnlyList<string> layers, Where where) : ValuePlan
{
    // Boxed once here rather than on every copy the member is set on.
    private object? mask;

    public override void Link(LinkContext context, ObjectPlan owner)
    {
        int bits = 0;
        foreach (var name in layers)
            bits |= context.Names.TryGetLayer(name, out var layer) ? 1 << layer : throw where.Error($"unknown layer \"{name}\"");
        mask = new LayerMask(bits);
    }

    public override object? Produce(ObjectBuilder scope, SceneObject owner) => mask;
}

/// <summary>An array or list; every copy gets its own collection.</summary>
internal sealed class ListValue(Type collectionType, Type elementType, IReadOnlyList<ValuePlan> items) : ValuePlan
{
    public override void Link(LinkContext context, ObjectPlan owner)
    {
        foreach (var item in items) item.Link(context, owner);
    }

    public override object? Produce(ObjectBuilder scope, SceneObject owner)
    {
        if (collectionType.IsArray)
        {
            var array = Array.CreateInstance(elementType, items.Count);
            for (int i = 0; i < items.Count; i++) array.SetValue(items[i].Produce(scope, owner), i);
            return array;
        }
        var list = (IList)Activator.CreateInstance(collectionType)!;
        foreach (var item in items) list.Add(item.Produce(scope, owner));
        return list;
    }
}

/// <summary>A call bound in level data ({target, behaviour, method, argument}), checked against the target's components.</summary>
internal sealed class MethodBindingValue(string target, string behaviour, string method, string? argument, Where where) : ValuePlan
{
    public override void Link(LinkContext context, ObjectPlan owner)
    {
        var targetPlan = target.Length == 0 ? owner : context.ObjectWithId(target, where);
        string? problem = null;
        foreach (var type in targetPlan.ComponentTypes())
        {
            if (behaviour.Length > 0 && !MethodBinding.IsKind(type, behaviour)) continue;
            if (MethodBinding.FindMethod(type, method, argument, out _, out problem) is not null) return;
            if (behaviour.Length > 0) break;
        }
        var on = target.Length == 0 ? "its own object" : $"object \"{target}\"";
        throw where.Error(problem ?? (behaviour.Length > 0
            ? $"{on} has no component {behaviour}"
            : $"{on} has no behaviour with a method {method}"));
    }

    public override object? Produce(ObjectBuilder scope, SceneObject owner)
    {
        var binding = new MethodBinding { Target = target, Behaviour = behaviour, Method = method, Argument = argument };
        var targetObject = target.Length == 0 ? owner : scope.ObjectWithId(target);
        if (!binding.Resolve(targetObject, out var problem)) throw where.Error(problem!);
        return binding;
    }
}
