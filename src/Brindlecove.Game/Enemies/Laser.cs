namespace Brindlecove.Game.Enemies;

/// <summary>
/// A beam from a start point toward an aim point. Every frame a ray finds what blocks it; the line,
/// the end effect and a thin harmful box tagged "Enemy" follow the beam to the obstacle or the aim point.
/// </summary>
public class Laser : Behaviour
{
    public const string BoxName = "Collider";
    public const float Thickness = 0.1f;
    public const string ClearedLog = "firepoint1";

    private LineRenderer? lineRenderer;
    public SceneObject firepoint = null!;
    public SceneObject firepoint1 = null!;
    public SceneObject? startVFX;
    public SceneObject? endVFX;
    private RaycastHit hit;
    private Vector3 newPos;
    private bool hasCollide;
    private float value;

    // Each laser keeps its own box, so several lasers in a scene never touch each other's, and
    // reshapes it in place, so an obstacle moving through the beam costs no new objects.
    private BoxCollider? box;
    private float valueY;

    internal BoxCollider? Box => box;

    protected override void OnStart()
    {
        lineRenderer = GetComponent<LineRenderer>();
        if (lineRenderer is not null) lineRenderer.UseWorldSpace = true;
    }

    protected override void OnFrame()
    {
        var start = firepoint.Transform.Position;
        if (startVFX is not null) startVFX.Transform.Position = Flat(start);

        var aim = firepoint1.Transform.Position;
        hit = Runtime.Physics.Raycast(new Vector2(start.X, start.Y), new Vector2(aim.X - start.X, aim.Y - start.Y));

        if (hit.Hit)
        {
            newPos = new Vector3(hit.Point, 0f);
            ShowBeam(start, newPos);
            addColliderToLine1();
        }
        else
        {
            newPos = Vector3.Zero;
            ShowBeam(start, aim);
            addColliderToLine();
        }
    }

    private void ShowBeam(Vector3 from, Vector3 to)
    {
        lineRenderer?.SetPosition(0, from);
        lineRenderer?.SetPosition(1, to);
        if (endVFX is not null) endVFX.Transform.Position = to;
    }

    /// <summary>The box of a blocked beam, reshaped whenever the hit point moves (in x, or in y for a vertical beam).</summary>
    private void addColliderToLine1()
    {
        if (box is not null && !hasCollide && value == newPos.X && valueY == newPos.Y) return;
        ShapeBox(firepoint.Transform.Position, newPos);
        value = newPos.X;
        valueY = newPos.Y;
        hasCollide = false;
    }

    /// <summary>The box of an unblocked beam: shaped when the beam clears, kept while it stays clear.</summary>
    private void addColliderToLine()
    {
        if (hasCollide) return;
        Log.Write(ClearedLog);
        ShapeBox(firepoint.Transform.Position, firepoint1.Transform.Position);
        hasCollide = true;
    }

    /// <summary>Lays the box along the beam in the plane of play: centred, as long as the beam, at its angle.</summary>
    private void ShapeBox(Vector3 from, Vector3 to)
    {
        from = Flat(from);
        to = Flat(to);
        box ??= CreateBox();
        box.Size = new Vector2(Vector3.Distance(from, to), Thickness);
        box.Transform.Position = (from + to) / 2f;
        box.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, BeamAngle(from, to) * (MathF.PI / 180f));
    }

    private BoxCollider CreateBox()
    {
        var obj = Runtime.CreateObject(BoxName);
        obj.Tag = Tags.Enemy;
        var collider = obj.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        obj.Transform.SetParent(Transform, keepWorld: true);
        return collider;
    }

    /// <summary>The beam's rise over run as an angle from -90 to 90 degrees (a vertical beam is 90).</summary>
    internal static float BeamAngle(Vector3 from, Vector3 to)
    {
        // A beam of no length has no direction; lay its (empty) box flat rather than at a NaN angle.
        if (from.X == to.X && from.Y == to.Y) return 0f;
        float slope = MathF.Abs(from.Y - to.Y) / MathF.Abs(from.X - to.X);
        if ((to.Y > from.Y && to.X < from.X) || (to.Y < from.Y && to.X > from.X)) slope = -slope;
        return MathF.Atan(slope) * 57.29578f;
    }

    private static Vector3 Flat(Vector3 position) => new(position.X, position.Y, 0f);
}
