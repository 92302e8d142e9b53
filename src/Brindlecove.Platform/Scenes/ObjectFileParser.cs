using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// Reads one file of objects (a scene or a template) into plans, checking every key, component type, member
/// and plain value on the way. Ids are collected per file; what they point at is checked at linking.
/// Runs on any thread: it touches only the file, the component types and the template library.
/// </summary>
internal sealed partial class ObjectFileParser
{
    private readonly Where file;
    private readonly ComponentRegistry components;
    private readonly TemplateLibrary templates;
    private readonly ValueParser values;
    private readonly Dictionary<string, ObjectPlan> ids;

    public ObjectFileParser(ContentFile source, ComponentRegistry components, TemplateLibrary templates)
        : this(source.Top, components, templates, new Dictionary<string, ObjectPlan>(StringComparer.Ordinal)) { }

    /// <summary>A parser for JSON that is not the file's own text (a frame's parts): messages name <paramref name="file"/>'s place.</summary>
    private ObjectFileParser(Where file, ComponentRegistry components, TemplateLibrary templates, Dictionary<string, ObjectPlan> ids)
    {
        this.file = file;
        this.components = components;
        this.templates = templates;
        this.ids = ids;
        values = new ValueParser(templates);
    }

    /// <summary>
    /// The live table, complete only once parsing has returned; a template takes it after
    /// ParseTemplate.
    /// </summary>
    public IReadOnlyDictionary<string, ObjectPlan> Ids => ids;

    /// <summary>A template root's "gridOffset": where a copy placed by a legend letter stands from its cell's centre.</summary>
    public Vector3? GridOffset { get; private set; }

    /// <summary>
    /// A scene: {"frame": {...}, "ground": [...], "objects": [...]}; <paramref name="progress"/> hears the fraction parsed.
    /// The frame's parts come first in the object list; <paramref name="shared"/> is what a scene draws on besides its file.
    /// </summary>
    public ScenePlan ParseScene(string name, JsonElement root, Action<float>? progress, SceneSources? shared = null)
    {
        ContentJson.RequireObject(root, file, "a scene {\"objects\": [...]}");
        var scene = new ScenePlan(name, file.File, ids);
        bool framed = root.TryGetProperty("frame", out var frame);
        FrameValues? frameValues = framed ? ReadFrame(frame, shared?.Frame) : null;
        string? theme = frameValues?.Theme;
        IReadOnlyDictionary<char, LegendEntry>? legend = null; // read at the first ground: a screen without ground never needs it
        int total = CountEntries(root, "objects") + CountEntries(root, "ground");
        int done = 0;
        foreach (var property in root.EnumerateObject())
        {
            var at = file.InMember(property.Name);
            switch (property.Name)
            {
                case "frame": break; // its values read first, its parts below
                case "objects":
                    foreach (var (item, index) in Items(property.Value, at))
                    {
                        scene.Objects.Add(ParseObject(item, null, index));
                        progress?.Invoke(++done / (float)total);
                    }
                    break;
                case "ground":
                    foreach (var (item, index) in Items(property.Value, at))
                    {
                        legend ??= ParseSharedLegend(shared?.Legend);
                        scene.Ground.Add(ParseGround(item, index, theme, legend));
                        progress?.Invoke(++done / (float)total);
                    }
                    break;
                default:
                    throw file.At(property.Value).Error($"unknown key \"{property.Name}\" (a scene has \"frame\", \"ground\" and \"objects\")");
            }
        }
        if (frameValues is { } values)
        {
            var floors = scene.Ground.Select(g => g.LowestFloor).OfType<float>().ToList();
            scene.Objects.InsertRange(0, ParseFrameParts(frame, shared!.Frame!, values with { LowestFloor = floors.Count > 0 ? floors.Min() : null }));
        }
        return scene;
    }

    /// <summary>A template: one root object, with children.</summary>
    public ObjectPlan ParseTemplate(JsonElement root) => ParseObject(root, null, 0, templateRoot: true);

    private ObjectPlan ParseObject(JsonElement json, string? parentPath, int index, bool templateRoot = false)
    {
        string Label(string? name) => name ?? $"#{index + 1}";
        string PathOf(string? name) => parentPath is null ? Label(name) : $"{parentPath}/{Label(name)}";

        ContentJson.RequireObject(json, file.InObject(PathOf(null)), "an object {\"name\": ...}");
        string? name = json.TryGetProperty("name", out var nameJson)
            ? ContentJson.ReadString(nameJson, file.InObject(PathOf(null)).InMember("name"))
            : null;
        var path = PathOf(name);
        var where = file.InObject(path).At(json);
        var plan = new ObjectPlan(where) { Name = name };
        ReadObjectBody(json, plan, where, path, templateRoot);
        if (name is null && plan.Template is null) throw where.Error("missing \"name\"");
        return plan;
    }

    /// <summary>Every key of an object but its name, onto <paramref name="plan"/>: a new object's, or a frame part's being changed.</summary>
    private void ReadObjectBody(JsonElement json, ObjectPlan plan, Where where, string path, bool templateRoot = false)
    {
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name is "name" or "components" or "children" or "override") continue; // read below, once the template is known
            var at = where.InMember(property.Name).At(property.Value);
            if (templateRoot && property.Name == "gridOffset") GridOffset = ContentJson.ReadVector(property.Value, at);
            else if (templateRoot && property.Name == "picture") ContentJson.ReadString(property.Value, at, "a sprite name"); // the level editor's, for its palette
            else if (!ReadObjectKey(property, plan, at))
                throw where.At(property.Value).Error($"unknown key \"{property.Name}\"");
        }
        if (json.TryGetProperty("id", out _)) RegisterId(plan);

        if (json.TryGetProperty("override", out var overrides)) ParseOverrides(overrides, plan, where);
        if (json.TryGetProperty("components", out var list))
            foreach (var (item, i) in Items(list, where.InMember("components")))
                plan.Components.Add(ParseComponent(item, where, i));
        if (json.TryGetProperty("children", out var children))
            foreach (var (item, i) in Items(children, where.InMember("children")))
                plan.Children.Add(ParseObject(item, path, i));
    }

    /// <summary>The keys an object shares with a placement's entries: false for a key that is none of them.</summary>
    private bool ReadObjectKey(JsonProperty property, ObjectPlan plan, Where at)
    {
        // Keys not handled here fall through to ReadPlacementKey. A child's override calls that
        // method directly, which is why it cannot take "id" or "template".
        var value = property.Value;
        switch (property.Name)
        {
            case "id": plan.Id = ContentJson.ReadString(value, at, "an id"); break;
            case "template": plan.Template = templates.Place(ContentJson.ReadString(value, at, "a template name"), at); break;
            default: return ReadPlacementKey(property, plan, at);
        }
        return true;
    }

    /// <summary>The keys that change where and how an object stands, which a child's override may change too.</summary>
    private static bool ReadPlacementKey(JsonProperty property, ObjectPlan plan, Where at)
    {
        // Values that are not given stay null, and the builder applies only those that are set, so
        // a missing key leaves the template's value standing.
        var value = property.Value;
        switch (property.Name)
        {
            case "tag": plan.Tag = ContentJson.ReadString(value, at, "a tag"); break;
            // Kept as text, because the layer table belongs to the runtime and is asked only at
            // linking.
            case "layer": plan.LayerName = ContentJson.ReadString(value, at, "a layer name"); break;
            case "active": plan.Active = ContentJson.ReadBool(value, at); break;
            case "position": plan.Position = ContentJson.ReadVector(value, at); break;
            case "rotation": plan.Rotation = ContentJson.ReadRotation(value, at); break;
            // A scale that leaves z out gets 1 rather than 0, which would flatten the object.
            case "scale": plan.Scale = ContentJson.ReadVector(value, at, defaultZ: 1f); break;
            default: return false;
        }
        return true;
    }

    private void RegisterId(ObjectPlan plan)
    {
        // The message names the object that took the id first, so both ends of the clash can be
        // found.
        if (ids.TryGetValue(plan.Id!, out var first))
            throw plan.Where.Error($"duplicate id \"{plan.Id}\" (already the id of {first.Where.Subject})");
        ids.Add(plan.Id!, plan);
    }

    /// <summary>
    /// The type is looked up before the members wherever it stands in the entry, since it decides
    /// which members exist. Places use the list index until the type is known, then the type's
    /// name.
    /// </summary>
    private ComponentPlan ParseComponent(JsonElement json, Where owner, int index)
    {
        var at = owner.InMember("components").AtItem(index).At(json);
        ContentJson.RequireObject(json, at, "a component {\"type\": ...}");
        if (!json.TryGetProperty("type", out var typeJson)) throw at.Error("a component needs a \"type\"");
        var type = ComponentType(ContentJson.ReadString(typeJson, at, "a component type name"), owner);
        var plan = new ComponentPlan(type);
        // "type" is skipped because it chose the component and is not one of its members.
        ParseMembers(json, plan, owner.InComponent(type.Name), skip: "type");
        return plan;
    }

    /// <summary>
    /// {"Type": {members}} changes a component of the copy's root; {"Child/Path/Type": {members}} one of
    /// a child's; {"Child/Path": {"position": ...}} the child's own keys.
    /// </summary>
    private void ParseOverrides(JsonElement json, ObjectPlan owner, Where ownerWhere)
    {
        var at = ownerWhere.InMember("override");
        if (owner.Template is not { } template) throw at.Error("an override needs a \"template\" to change");
        ContentJson.RequireObject(json, at, "{\"ComponentType\": {\"member\": value}}");
        foreach (var property in json.EnumerateObject())
        {
            var key = property.Name;
            var where = ownerWhere.InOverride(key).At(property.Value);
            ContentJson.RequireObject(property.Value, where, "{\"member\": value}");
            var slash = key.LastIndexOf('/');
            var childPath = slash < 0 ? null : key[..slash];
            var typeName = key[(slash + 1)..];
            if (components.TryGet(typeName, out var type, out var problem))
            {
                var target = childPath is null ? template.Root : template.Root.FindChild(childPath)
                    ?? throw where.Error($"template \"{template.Name}\" has no child \"{childPath}\"");
                if (!target.HasComponent(type))
                    throw where.Error(childPath is null
                        ? $"template \"{template.Name}\" has no component {typeName} on its root"
                        : $"template \"{template.Name}\" has no component {typeName} on \"{childPath}\"");
                var plan = new ComponentPlan(type);
                ParseMembers(property.Value, plan, where, skip: null);
                (childPath is null ? owner.Overrides : ChildChanges(owner, childPath, where).Overrides).Add(plan);
            }
            else if (template.Root.FindChild(key) is not null)
            {
                var changes = ChildChanges(owner, key, where);
                foreach (var member in property.Value.EnumerateObject())
                    if (!ReadPlacementKey(member, changes, where.InMember(member.Name).At(member.Value)))
                        throw where.At(member.Value).Error($"unknown key \"{member.Name}\" (a child's override takes tag, layer, active, position, rotation and scale; "
                            + $"its components are changed by \"{key}/Type\")");
            }
            else if (childPath is not null && template.Root.FindChild(childPath) is null)
                throw where.Error($"template \"{template.Name}\" has no child \"{childPath}\"");
            else
                throw where.Error($"{problem} and template \"{template.Name}\" has no child \"{key}\"");
        }
    }

    /// <summary>The changes a placement makes to the child at a path, one set however many keys name it.</summary>
    private static ObjectPlan ChildChanges(ObjectPlan owner, string path, Where where)
    {
        // "Arm" and "Arm/Collider" both reach the same plan, so the builder finds that child once
        // and applies its keys and component changes together. The caller adds to the returned
        // plan directly.
        foreach (var change in owner.ChildOverrides)
            if (change.Path == path) return change.Changes;
        var changes = new ObjectPlan(where);
        owner.ChildOverrides.Add(new ChildOverride(path, changes));
        return changes;
    }

    /// <summary>
    /// Each value is parsed to the type its member declares. Members keep file order, and the
    /// builder sets them in that order.
    /// </summary>
    private void ParseMembers(JsonElement json, ComponentPlan plan, Where where, string? skip)
    {
        var table = ComponentMembers.For(plan.Type);
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == skip) continue;
            var at = where.InMember(property.Name).At(property.Value);
            if (!table.TryGet(property.Name, out var member))
            {
                var near = table.NearMiss(property.Name);
                throw at.Error(near is null ? "unknown member" : $"unknown member (did you mean \"{near}\"?)");
            }
            plan.Members.Add(new MemberValue(member, values.Parse(property.Value, member.Type, at), at));
        }
    }

    /// <summary>
    /// For places where the name can only be a type. ParseOverrides asks the registry itself,
    /// because there an unknown name may still be a child.
    /// </summary>
    private Type ComponentType(string name, Where where) =>
        components.TryGet(name, out var type, out var problem) ? type : throw where.Error(problem!);

    /// <summary>
    /// An iterator: the check for a list runs when the caller's loop starts, not at the call. An
    /// empty list gives no items and no error.
    /// </summary>
    private static IEnumerable<(JsonElement Item, int Index)> Items(JsonElement json, Where where)
    {
        if (json.ValueKind != JsonValueKind.Array) throw where.Expected("a list [...]", json);
        int index = 0; // each item's own place is set where it is read
        foreach (var item in json.EnumerateArray()) yield return (item, index++);
    }

    /// <summary>
    /// A value that is no list counts as 0 here; the error for it comes from Items when that key is
    /// read.
    /// </summary>
    private static int CountEntries(JsonElement root, string key) =>
        root.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
}
