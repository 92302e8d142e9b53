/*
 * Turns the JSON of a scene or template into plans that hold no live objects; linking later
 * resolves their names, and the builder makes objects from them. Both entry points descend through
 * ParseObject, which calls itself for children and hands components, members and overrides to
 * their own methods; a scene's ground goes through ParseGround, which joins a grid of cells with
 * the templates its letters stand for. Objects share one id table, so a parser serves a single
 * file. Problems are thrown at once, with a place built up from the file's own on the way down.
 */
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
internal sealed class ObjectFileParser
{
    /// <summary>
    /// The outermost place; the object, ground and legend places used in messages are made from it.
    /// </summary>
    private readonly Where file;
    private readonly ComponentRegistry components;
    private readonly TemplateLibrary templates;
    private readonly ValueParser values;
    /// <summary>
    /// Filled by RegisterId while objects are read. Comparison is ordinal, so "door" and "Door" are
    /// two ids.
    /// </summary>
    private readonly Dictionary<string, ObjectPlan> ids = new(StringComparer.Ordinal);

    public ObjectFileParser(ContentFile source, ComponentRegistry components, TemplateLibrary templates)
    {
        file = source.Top;
        this.components = components;
        this.templates = templates;
        values = new ValueParser(templates);
    }

    /// <summary>
    /// The live table, complete only once parsing has returned; a template takes it after
    /// ParseTemplate.
    /// </summary>
    public IReadOnlyDictionary<string, ObjectPlan> Ids => ids;

    /// <summary>A scene: {"objects": [...], "ground": [...]}; <paramref name="progress"/> hears the fraction parsed.</summary>
    public ScenePlan ParseScene(string name, JsonElement root, Action<float>? progress)
    {
        ContentJson.RequireObject(root, file, "a scene {\"objects\": [...]}");
        // The scene gets the id table itself while it is still empty; the entries parsed below
        // fill it.
        var scene = new ScenePlan(name, file.File, ids);
        // Three objects and one ground make 4, so progress reports 0.25, 0.5, 0.75 and 1. A total
        // of 0 never divides, since progress is reported only after an entry.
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
                    throw file.At(property.Value).Error($"unknown key \"{property.Name}\" (a scene has \"objects\" and \"ground\")");
            }
        }
        return scene;
    }

    /// <summary>A template: one root object, with children.</summary>
    public ObjectPlan ParseTemplate(JsonElement root) => ParseObject(root, null, 0);

    /// <summary>
    /// Reads the name first, then the plain keys, and last the override, components and children,
    /// so the order of keys in the file does not matter. Parents are finished up to their children
    /// before any child is read.
    /// </summary>
    private ObjectPlan ParseObject(JsonElement json, string? parentPath, int index)
    {
        // Nameless objects are labelled by their place in the list, counted from 1: the third
        // child of "Door" without a name is "Door/#3" in messages.
        string Label(string? name) => name ?? $"#{index + 1}";
        string PathOf(string? name) => parentPath is null ? Label(name) : $"{parentPath}/{Label(name)}";

        // Has to come before the name lookup, because TryGetProperty throws its own exception on
        // anything but a JSON object. The name is still unknown here, so the place uses the
        // number.
        ContentJson.RequireObject(json, file.InObject(PathOf(null)), "an object {\"name\": ...}");
        string? name = json.TryGetProperty("name", out var nameJson)
            ? ContentJson.ReadString(nameJson, file.InObject(PathOf(null)).InMember("name"))
            : null;
        var path = PathOf(name);
        var where = file.InObject(path).At(json);
        var plan = new ObjectPlan(where) { Name = name };

        foreach (var property in json.EnumerateObject())
        {
            if (property.Name is "name" or "components" or "children" or "override") continue; // read below, once the template is known
            if (!ReadObjectKey(property, plan, where.InMember(property.Name).At(property.Value)))
                throw where.At(property.Value).Error($"unknown key \"{property.Name}\"");
        }
        // An object without a template is created under its own name, so it needs one; a template
        // copy without a name keeps the name the template gave it.
        if (name is null && plan.Template is null) throw where.Error("missing \"name\"");
        // Done before the children are read, so when a parent and its child share an id, the child
        // is the one reported as the duplicate.
        if (plan.Id is not null) RegisterId(plan);

        // Overrides are checked against the template's own plan, so this must follow the loop that
        // sets Template.
        if (json.TryGetProperty("override", out var overrides)) ParseOverrides(overrides, plan);
        if (json.TryGetProperty("components", out var list))
            foreach (var (item, i) in Items(list, where.InMember("components")))
                plan.Components.Add(ParseComponent(item, where, i));
        // The full path is passed down, so a grandchild's messages name its whole line of parents.
        if (json.TryGetProperty("children", out var children))
            foreach (var (item, i) in Items(children, where.InMember("children")))
                plan.Children.Add(ParseObject(item, path, i));
        return plan;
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
    private void ParseOverrides(JsonElement json, ObjectPlan owner)
    {
        var at = owner.Where.InMember("override");
        if (owner.Template is not { } template) throw at.Error("an override needs a \"template\" to change");
        ContentJson.RequireObject(json, at, "{\"ComponentType\": {\"member\": value}}");
        foreach (var property in json.EnumerateObject())
        {
            var key = property.Name;
            var where = owner.Where.InOverride(key).At(property.Value);
            ContentJson.RequireObject(property.Value, where, "{\"member\": value}");
            // "Arm/Hand/Collider" splits into the child path "Arm/Hand" and the type name
            // "Collider". Without a slash the index is -1, so the path is null and the slice from
            // 0 is the whole key.
            var slash = key.LastIndexOf('/');
            var childPath = slash < 0 ? null : key[..slash];
            var typeName = key[(slash + 1)..];
            // The last part is tried as a component type first, so a type wins over a child of the
            // same name. Only when it is no type is the whole key looked up as a child path.
            if (components.TryGet(typeName, out var type, out var problem))
            {
                var target = childPath is null ? template.Root : template.Root.FindChild(childPath)
                    ?? throw where.Error($"template \"{template.Name}\" has no child \"{childPath}\"");
                // The builder fetches this component from the copy without checking for null, so
                // its presence has to be settled here.
                if (!target.HasComponent(type))
                    throw where.Error(childPath is null
                        ? $"template \"{template.Name}\" has no component {typeName} on its root"
                        : $"template \"{template.Name}\" has no component {typeName} on \"{childPath}\"");
                var plan = new ComponentPlan(type);
                // Nothing is skipped: the type came from the key, so each property inside must be
                // a member.
                ParseMembers(property.Value, plan, where, skip: null);
                (childPath is null ? owner.Overrides : ChildChanges(owner, childPath, where).Overrides).Add(plan);
            }
            else if (template.Root.FindChild(key) is not null)
            {
                // The key names a child itself, so its values are placement keys, not component
                // members.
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
    /// Gathers the keys first, in any order, and only then reads the grid, which needs both the
    /// rows and the complete set of legend letters.
    /// </summary>
    private GroundPlan ParseGround(JsonElement json, int index)
    {
        var where = file.InGround(index).At(json);
        ContentJson.RequireObject(json, where, "ground {\"origin\", \"tileset\", \"rows\"}");
        Vector3 origin = default;
        string? tileset = null;
        List<string>? rows = null;
        // Runs parallel to the rows, so a bad character found by the grid is reported at its row
        // in the file.
        var rowPlaces = new List<Where>();
        var legend = new Dictionary<char, (ObjectPlan Entry, Vector3 Offset)>();
        foreach (var property in json.EnumerateObject())
        {
            var at = where.InMember(property.Name).At(property.Value);
            switch (property.Name)
            {
                case "origin": origin = ContentJson.ReadVector(property.Value, at); break;
                case "tileset": tileset = ContentJson.ReadString(property.Value, at, "a tile set name"); break;
                case "rows":
                    rows = new List<string>();
                    foreach (var (row, i) in Items(property.Value, at))
                    {
                        rows.Add(ContentJson.ReadString(row, at.AtItem(i), "a row of '#', '.' and legend letters"));
                        rowPlaces.Add(where.At(row));
                    }
                    break;
                case "legend": ParseLegend(property.Value, at, index, legend); break;
                default: throw where.At(property.Value).Error($"unknown key \"{property.Name}\" (ground has \"origin\", \"tileset\", \"rows\" and \"legend\")");
            }
        }
        if (tileset is null) throw where.Error("missing \"tileset\"");
        if (rows is null) throw where.Error("missing \"rows\"");
        var cells = new List<LegendCell>();
        // Also fills the cell list, row by row from the top and left to right, which becomes the
        // order of the placements.
        var grid = GroundGrid.Parse(rows, row => rowPlaces[row], legend.Keys.ToHashSet(), cells);
        var placements = new List<GroundPlacement>(cells.Count);
        foreach (var cell in cells)
        {
            // The lookup cannot miss, since the grid lists only cells whose letter is in the
            // legend.
            var (entry, offset) = legend[cell.Letter];
            // Rows count downwards while y goes up, so the row is subtracted. With origin (2, 5),
            // row 3, column 4 and offset (0, -0.5), the placement stands at (6, 1.5). Its z comes
            // from the offset alone.
            placements.Add(new GroundPlacement(entry, new Vector3(origin.X + cell.Column, origin.Y - cell.Row, 0f) + offset));
        }
        // One entry per letter, used in the rows or not, so linking checks the names in all of
        // them. Cells with the same letter share one plan.
        var entries = new List<ObjectPlan>();
        foreach (var (entry, _) in legend.Values) entries.Add(entry);
        return new GroundPlan(where, new Vector2(origin.X, origin.Y), tileset, grid, entries, placements);
    }

    /// <summary>{"k": "Key", "s": {"template": "Spikes", "offset": [0, -0.5], "override": {...}}}: one letter per template placement.</summary>
    private void ParseLegend(JsonElement json, Where at, int groundIndex, Dictionary<char, (ObjectPlan, Vector3)> legend)
    {
        ContentJson.RequireObject(json, at, "a legend {\"letter\": \"Template\" or {\"template\": ...}}");
        foreach (var property in json.EnumerateObject())
        {
            var key = property.Name;
            // The length is tested first, so an empty key never reaches key[0]. Length counts
            // UTF-16 units, so a character that needs two of them is refused.
            if (key.Length != 1 || key[0] is GroundGrid.SolidCell or GroundGrid.EmptyCell || char.IsWhiteSpace(key[0]))
                throw at.At(property.Value).Error($"\"{key}\" is no legend letter (one character other than '{GroundGrid.SolidCell}', '{GroundGrid.EmptyCell}' and space)");
            legend[key[0]] = ParseLegendEntry(property.Value, file.InLegend(groundIndex, key[0]).At(property.Value));
        }
    }

    /// <summary>
    /// The offset is returned beside the plan, because the plan is shared by every cell with the
    /// letter while the final position differs for each.
    /// </summary>
    private (ObjectPlan Entry, Vector3 Offset) ParseLegendEntry(JsonElement json, Where where)
    {
        var entry = new ObjectPlan(where);
        // The short form: a bare template name, standing exactly at the cell's centre.
        if (json.ValueKind == JsonValueKind.String)
        {
            entry.Template = templates.Place(json.GetString()!, where);
            return (entry, Vector3.Zero);
        }
        ContentJson.RequireObject(json, where, "a template name or a placement {\"template\": ...}");
        var offset = Vector3.Zero;
        foreach (var property in json.EnumerateObject())
        {
            var at = where.InMember(property.Name).At(property.Value);
            switch (property.Name)
            {
                case "override": break; // read once the template is known
                case "name": entry.Name = ContentJson.ReadString(property.Value, at); break;
                case "offset": offset = ContentJson.ReadVector(property.Value, at); break;
                case "template": entry.Template = templates.Place(ContentJson.ReadString(property.Value, at, "a template name"), at); break;
                // The builder sets the cell's position over the copy's own, so a position given
                // here would have no effect.
                case "position": throw at.Error("a legend entry stands at its cell's centre; \"offset\" moves it from there");
                // An entry is built once for each cell holding its letter, so an id here could not
                // tell one copy from another.
                case "id" or "components" or "children":
                    throw at.Error("an object that others name or that has its own components or children belongs in the object list");
                default:
                    if (!ReadPlacementKey(property, entry, at)) throw where.At(property.Value).Error($"unknown key \"{property.Name}\"");
                    break;
            }
        }
        // Checked before the override is read, so a missing template is reported as such and not
        // as a fault of the override.
        if (entry.Template is null) throw where.Error("missing \"template\"");
        if (json.TryGetProperty("override", out var overrides)) ParseOverrides(overrides, entry);
        return (entry, offset);
    }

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
