using System.Numerics;
using System.Text.Json;
using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// Reads one file of objects (a scene or a template) into plans, checking every key, component type, member
/// and plain value on the way. Ids are collected per file; what they point at is checked at linking.
/// Runs on any thread: it touches only the file, the component types and the template library.
/// </summary>
internal sealed class ObjectFileParser
{
    private readonly Where file;
    private readonly ComponentRegistry components;
    private readonly TemplateLibrary templates;
    private readonly ValueParser values;
    private readonly Dictionary<string, ObjectPlan> ids = new(StringComparer.Ordinal);

    public ObjectFileParser(string display, ComponentRegistry components, TemplateLibrary templates)
    {
        file = new Where(display);
        this.components = components;
        this.templates = templates;
        values = new ValueParser(templates);
    }

    public IReadOnlyDictionary<string, ObjectPlan> Ids => ids;

    /// <summary>A scene: {"objects": [...], "ground": [...]}; <paramref name="progress"/> hears the fraction parsed.</summary>
    public ScenePlan ParseScene(string name, JsonElement root, Action<float>? progress)
    {
        ContentJson.RequireObject(root, file, "a scene {\"objects\": [...]}");
        var scene = new ScenePlan(name, ids);
        int total = CountEntries(root, "objects") + CountEntries(root, "ground");
        int done = 0;
        foreach (var property in root.EnumerateObject())
        {
            var at = file.InMember(property.Name);
            switch (property.Name)
            {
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
                        scene.Ground.Add(ParseGround(item, index));
                        progress?.Invoke(++done / (float)total);
                    }
                    break;
                default:
                    throw file.Error($"unknown key \"{property.Name}\" (a scene has \"objects\" and \"ground\")");
            }
        }
        return scene;
    }

    /// <summary>A template: one root object, with children.</summary>
    public ObjectPlan ParseTemplate(JsonElement root) => ParseObject(root, null, 0);

    private ObjectPlan ParseObject(JsonElement json, string? parentPath, int index)
    {
        string Label(string? name) => name ?? $"#{index + 1}";
        string PathOf(string? name) => parentPath is null ? Label(name) : $"{parentPath}/{Label(name)}";

        ContentJson.RequireObject(json, file.InObject(PathOf(null)), "an object {\"name\": ...}");
        string? name = json.TryGetProperty("name", out var nameJson)
            ? ContentJson.ReadString(nameJson, file.InObject(PathOf(null)).InMember("name"))
            : null;
        var path = PathOf(name);
        var where = file.InObject(path);
        var plan = new ObjectPlan(where) { Name = name };

        foreach (var property in json.EnumerateObject())
        {
            var value = property.Value;
            var at = where.InMember(property.Name);
            switch (property.Name)
            {
                case "name" or "components" or "children" or "override": break; // read below, once the template is known
                case "id": plan.Id = ContentJson.ReadString(value, at, "an id"); break;
                case "tag": plan.Tag = ContentJson.ReadString(value, at, "a tag"); break;
                case "layer": plan.LayerName = ContentJson.ReadString(value, at, "a layer name"); break;
                case "active": plan.Active = ContentJson.ReadBool(value, at); break;
                case "position": plan.Position = ContentJson.ReadVector(value, at); break;
                case "rotation": plan.Rotation = ContentJson.ReadRotation(value, at); break;
                case "scale": plan.Scale = ContentJson.ReadVector(value, at, defaultZ: 1f); break;
                case "template": plan.Template = templates.Place(ContentJson.ReadString(value, at, "a template name"), at); break;
                default: throw where.Error($"unknown key \"{property.Name}\"");
            }
        }
        if (name is null && plan.Template is null) throw where.Error("missing \"name\"");
        if (plan.Id is not null) RegisterId(plan);

        if (json.TryGetProperty("override", out var overrides)) ParseOverrides(overrides, plan);
        if (json.TryGetProperty("components", out var list))
            foreach (var (item, i) in Items(list, where.InMember("components")))
                plan.Components.Add(ParseComponent(item, where, i));
        if (json.TryGetProperty("children", out var children))
            foreach (var (item, i) in Items(children, where.InMember("children")))
                plan.Children.Add(ParseObject(item, path, i));
        return plan;
    }

    private void RegisterId(ObjectPlan plan)
    {
        if (ids.TryGetValue(plan.Id!, out var first))
            throw plan.Where.Error($"duplicate id \"{plan.Id}\" (already the id of {first.Where.Subject})");
        ids.Add(plan.Id!, plan);
    }

    private ComponentPlan ParseComponent(JsonElement json, Where owner, int index)
    {
        var at = owner.InMember("components").AtItem(index);
        ContentJson.RequireObject(json, at, "a component {\"type\": ...}");
        if (!json.TryGetProperty("type", out var typeJson)) throw at.Error("a component needs a \"type\"");
        var type = ComponentType(ContentJson.ReadString(typeJson, at, "a component type name"), owner);
        var plan = new ComponentPlan(type);
        ParseMembers(json, plan, owner.InComponent(type.Name), skip: "type");
        return plan;
    }

    private void ParseOverrides(JsonElement json, ObjectPlan owner)
    {
        var at = owner.Where.InMember("override");
        if (owner.Template is null) throw at.Error("an override needs a \"template\" to change");
        ContentJson.RequireObject(json, at, "{\"ComponentType\": {\"member\": value}}");
        foreach (var property in json.EnumerateObject())
        {
            var type = ComponentType(property.Name, owner.Where);
            var where = owner.Where.InOverride(property.Name);
            if (!owner.Template.Root.HasComponent(type))
                throw where.Error($"template \"{owner.Template.Name}\" has no component {property.Name} on its root");
            ContentJson.RequireObject(property.Value, where, "{\"member\": value}");
            var plan = new ComponentPlan(type);
            ParseMembers(property.Value, plan, where, skip: null);
            owner.Overrides.Add(plan);
        }
    }

    private void ParseMembers(JsonElement json, ComponentPlan plan, Where where, string? skip)
    {
        var table = ComponentMembers.For(plan.Type);
        foreach (var property in json.EnumerateObject())
        {
            if (property.Name == skip) continue;
            var at = where.InMember(property.Name);
            if (!table.TryGet(property.Name, out var member))
            {
                var near = table.NearMiss(property.Name);
                throw at.Error(near is null ? "unknown member" : $"unknown member (did you mean \"{near}\"?)");
            }
            plan.Members.Add(new MemberValue(member, values.Parse(property.Value, member.Type, at), at));
        }
    }

    private Type ComponentType(string name, Where where) =>
        components.TryGet(name, out var type, out var problem) ? type : throw where.Error(problem!);

    private GroundPlan ParseGround(JsonElement json, int index)
    {
        var where = file.InGround(index);
        ContentJson.RequireObject(json, where, "ground {\"origin\", \"tileset\", \"rows\"}");
        Vector3 origin = default;
        string? tileset = null;
        List<string>? rows = null;
        foreach (var property in json.EnumerateObject())
        {
            var at = where.InMember(property.Name);
            switch (property.Name)
            {
                case "origin": origin = ContentJson.ReadVector(property.Value, at); break;
                case "tileset": tileset = ContentJson.ReadString(property.Value, at, "a tile set name"); break;
                case "rows":
                    rows = new List<string>();
                    foreach (var (row, i) in Items(property.Value, at))
                        rows.Add(ContentJson.ReadString(row, at.AtItem(i), "a row of '#' and '.'"));
                    break;
                default: throw where.Error($"unknown key \"{property.Name}\" (ground has \"origin\", \"tileset\" and \"rows\")");
            }
        }
        if (tileset is null) throw where.Error("missing \"tileset\"");
        if (rows is null) throw where.Error("missing \"rows\"");
        return new GroundPlan(where, new Vector2(origin.X, origin.Y), tileset, GroundGrid.Parse(rows, where.InMember("rows")));
    }

    private static IEnumerable<(JsonElement Item, int Index)> Items(JsonElement json, Where where)
    {
        if (json.ValueKind != JsonValueKind.Array) throw where.Expected("a list [...]", json);
        int index = 0;
        foreach (var item in json.EnumerateArray()) yield return (item, index++);
    }

    private static int CountEntries(JsonElement root, string key) =>
        root.TryGetProperty(key, out var list) && list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
}
