using System.Numerics;
using Brindlecove.Platform.Content;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Graphics;
using Brindlecove.Platform.Physics;

namespace Brindlecove.Platform.Scenes;

/// <summary>
/// Builds dormant objects from checked plans: every object and component first, then the member
/// values, once every object of the file (or of the template copy) exists for references to find.
/// A build that fails removes what it made.
/// </summary>
internal sealed class ObjectBuilder
{
    private readonly Runtime runtime;
    private readonly Dictionary<string, SceneObject> byId = new(StringComparer.Ordinal);
    private readonly List<(Behaviour Component, ComponentPlan Plan)> pending = new();
    private readonly List<SceneObject> roots = new();

    internal ObjectBuilder(Runtime runtime) => this.runtime = runtime;

    /// <summary>
    /// The scene's objects, dormant, a piece a step: each ground (its colliders, then its tiles a
    /// few hundred a step) with the placements of its legend in reading order, then the object
    /// list, then the member values a batch a step. Every object is made before any member is set,
    /// so references find their objects. A step that throws leaves its objects to
    /// <see cref="RemoveBuilt"/>.
    /// </summary>
    public IEnumerable<bool> SceneSteps(ScenePlan scene)
    {
        foreach (var ground in scene.Ground)
        {
            foreach (var step in CreateGround(ground)) yield return step;
            foreach (var placement in ground.Placements)
            {
                CreateRoot(placement.Entry, null, placement.Position);
                yield return true;
            }
        }
        foreach (var plan in scene.Objects)
        {
            CreateRoot(plan, null);
            yield return true;
        }
        for (int from = 0; from < pending.Count; from += ComponentsPerStep)
        {
            AssignMembers(from, Math.Min(pending.Count, from + ComponentsPerStep));
            yield return true;
        }
        pending.Clear();
    }

    /// <summary>How many components get their member values in one step.</summary>
    private const int ComponentsPerStep = 128;

    /// <summary>How many tiles of a ground are made in one step.</summary>
    private const int TilesPerStep = 256;

    /// <summary>The roots made so far, in the scene's order.</summary>
    public IReadOnlyList<SceneObject> Roots => roots;

    /// <summary>
    /// One copy of a template's root object; dormant. The builder is left empty afterwards, so a
    /// template can keep it for its next copy.
    /// </summary>
    public SceneObject BuildCopy(ObjectPlan root, Transform? parent)
    {
        try
        {
            CreateRoot(root, parent);
            AssignMembers();
            return roots[0];
        }
        catch
        {
            RemoveBuilt();
            throw;
        }
        finally
        {
            byId.Clear();
            pending.Clear();
            roots.Clear();
        }
    }

    public SceneObject ObjectWithId(string id) => byId[id];

    /// <summary>Removes everything built so far (a build that failed or was given up).</summary>
    public void RemoveBuilt() => runtime.Lifecycle.RemoveNow(roots);

    private void CreateRoot(ObjectPlan plan, Transform? parent, Vector3? position = null)
    {
        var obj = CreateObject(plan, parent);
        if (position is { } at) obj.Transform.LocalPosition = at;
        roots.Add(obj); // known before its contents, so a failure half way removes it
        Fill(obj, plan);
    }

    /// <summary>The object itself (a fresh one, or a copy of its template) with the plan's own keys applied.</summary>
    private SceneObject CreateObject(ObjectPlan plan, Transform? parent)
    {
        var obj = plan.Template is { } template
            ? template.BuildCopy(runtime, parent)
            : runtime.CreateDormant(plan.Name!, parent);
        if (plan.Name is not null) obj.Name = plan.Name;
        ApplyPlacementKeys(obj, plan);
        return obj;
    }

    private static void ApplyPlacementKeys(SceneObject obj, ObjectPlan plan)
    {
        if (plan.Tag is not null) obj.Tag = plan.Tag;
        if (plan.Layer is { } layer) obj.Layer = layer;
        var transform = obj.Transform;
        if (plan.Position is { } position) transform.LocalPosition = position;
        if (plan.Rotation is { } rotation) transform.LocalEulerAngles = rotation;
        if (plan.Scale is { } scale) transform.LocalScale = scale;
        if (plan.Active is { } active) obj.SetActive(active);
    }

    /// <summary>Overrides, components, the id and the children; member values wait for <see cref="AssignMembers"/>.</summary>
    private void Fill(SceneObject obj, ObjectPlan plan)
    {
        foreach (var change in plan.Overrides) pending.Add((obj.GetComponent(change.Type)!, change));
        foreach (var (path, changes) in plan.ChildOverrides)
        {
            var child = FindChild(obj, path);
            ApplyPlacementKeys(child, changes);
            foreach (var change in changes.Overrides) pending.Add((child.GetComponent(change.Type)!, change));
        }
        foreach (var component in plan.Components) pending.Add((AddComponent(obj, component.Type, plan.Where), component));
        if (plan.Id is not null) byId[plan.Id] = obj;
        foreach (var childPlan in plan.Children) Fill(CreateObject(childPlan, obj.Transform), childPlan);
    }

    /// <summary>The child at the path, which parsing found in the template, so it is there.</summary>
    private static SceneObject FindChild(SceneObject obj, string path)
    {
        var transform = obj.Transform;
        foreach (var name in path.Split('/')) transform = transform.Find(name)!;
        return transform.Object;
    }

    private static Behaviour AddComponent(SceneObject obj, Type type, Where where)
    {
        try
        {
            return obj.AddComponent(type);
        }
        catch (Exception e)
        {
            throw where.InComponent(type.Name).Error($"could not be created: {(e.InnerException ?? e).Message}");
        }
    }

    private void AssignMembers()
    {
        AssignMembers(0, pending.Count);
        pending.Clear();
    }

    private void AssignMembers(int from, int to)
    {
        for (int i = from; i < to; i++)
        foreach (var member in pending[i].Plan.Members)
        {
            var component = pending[i].Component;
            var value = member.Value.Produce(this, component.Object);
            try
            {
                member.Member.Set(component, value);
            }
            catch (Exception e)
            {
                throw member.Where.Error($"could not be set: {e.Message}");
            }
        }
    }

    /// <summary>
    /// "Ground" at the grid's origin: merged static boxes on its "Colliders" children, a bounded number
    /// each, and one tile sprite per solid cell.
    /// </summary>
    private IEnumerable<bool> CreateGround(GroundPlan ground)
    {
        var obj = runtime.CreateDormant(GroundPlan.ObjectName);
        roots.Add(obj);
        obj.Tag = GroundPlan.TagName;
        obj.Layer = ground.Layer;
        obj.Transform.LocalPosition = new Vector3(ground.Origin, 0f);

        // Cell (row, column) sits at (column, -row) from the origin. Every collider on one object would
        // make each new one cost as much as all before it (looking for a body, joining the move event).
        SceneObject? chunk = null;
        int inChunk = 0;
        foreach (var rect in ground.Grid.MergeRectangles())
        {
            if (chunk is null || inChunk == GroundPlan.CollidersPerChunk)
            {
                chunk = CreateGroundPart(GroundPlan.ChunkName, obj);
                chunk.Tag = GroundPlan.TagName; // what a bullet or an arrow checks on what it hit
                inChunk = 0;
            }
            var box = chunk.AddComponent<BoxCollider>();
            box.Size = new Vector2(rect.Width, rect.Height);
            box.Offset = new Vector2(rect.Column + (rect.Width - 1) / 2f, -(rect.Row + (rect.Height - 1) / 2f));
            inChunk++;
        }
        yield return true;
        var grid = ground.Grid;
        int tiles = 0;
        for (int r = 0; r < grid.Rows; r++)
        for (int c = 0; c < grid.Columns; c++)
        {
            if (!grid.IsSolid(r, c)) continue;
            var tile = CreateGroundPart("Tile", obj);
            tile.Transform.LocalPosition = new Vector3(c, -r, 0f);
            tile.AddComponent<SpriteRenderer>().Sprite = ground.Piece(grid.PieceAt(r, c));
            if (++tiles % TilesPerStep == 0) yield return true;
        }
    }

    private SceneObject CreateGroundPart(string name, SceneObject ground)
    {
        var part = runtime.CreateDormant(name, ground.Transform);
        part.Layer = ground.Layer;
        return part;
    }
}
