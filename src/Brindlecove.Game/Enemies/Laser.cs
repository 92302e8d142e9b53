namespace Brindlecove.Game.Enemies;

/// <summary>
/// A beam from a start point toward an aim point. Every frame a ray finds what blocks it; the line,
/// the end effect and a thin harmful box tagged "Enemy" follow the beam to the obstacle or the aim point.
/// </summary>
public class Laser : Behaviour
{
    public const string BoxName = "Collider";
    public const float Thickness = 0.1f;
    public const string UnblockedLog = "firepoint1";

    private LineRenderer lineRenderer = null!;
    public SceneObject firepoint = null!;
    public SceneObject firepoint1 = null!;
    public SceneObject? startVFX;
    public SceneObject? endVFX;
    private RaycastHit hit;
    private Vector3 newPos;
    private bool hasCollide;
    private float value = float.NaN;

    // Each laser keeps its own box, so several lasers in a scene never remove each other's.
    private SceneObject? box;
    private float valueY = float.NaN;
    private bool wasBlocked = true;

    internal SceneObject? Box => box;

    protected override void OnStart()
    {
        lineRenderer = GetComponent<LineRenderer>()!;
        lineRenderer.UseWorldSpace = true;
    }

    protected override void OnFrame()
    {
        var start = Flat(firepoint.Transform.Position);
        if (startVFX is not null) startVFX.Transform.Position = start;

        var aim = Flat(firepoint1.Transform.Position);
        var toward = new Vector2(aim.X - start.X, aim.Y - start.Y);
        hit = Runtime.Physics.Raycast(new Vector2(start.X, start.Y), toward);

        if (hit.Hit)
        {
            newPos = new Vector3(hit.Point, 0f);
            ShowBeam(start, newPos);
            addColliderToLine1();
            wasBlocked = true;
        }
        else
        {
            // Logged when the beam clears, not on every clear frame.
            if (wasBlocked) Log.Write(UnblockedLog);
            wasBlocked = false;
            newPos = Vector3.Zero;
            ShowBeam(start, aim);
            addColliderToLine();
        }
    }

    private void ShowBeam(Vector3 from, Vector3 to)
    {
        lineRenderer.SetPosition(0, from);
        lineRenderer.SetPosition(1, to);
        if (endVFX is not null) endVFX.Transform.Position = to;
    }

    /// <summary>The box of a blocked beam, rebuilt whenever the hit point moves.</summary>
    private void addColliderToLine1()
    {
        if (value == newPos.X && valueY == newPos.Y) return;
        var start = Flat(firepoint.Transform.Position);
        BuildBox(start, newPos);
        value = newPos.X;
        valueY = newPos.Y;
        hasCollide = false;
    }

    /// <summary>The box of an unblocked beam, built once until the beam is blocked again.</summary>
    private void addColliderToLine()
    {
        if (hasCollide) return;
        BuildBox(Flat(firepoint.Transform.Position), Flat(firepoint1.Transform.Position));
        hasCollide = true;
        value = float.NaN;
        valueY = float.NaN;
    }

    private void BuildBox(Vector3 from, Vector3 to)
    {
        if (box is not null) Remove(box);
        box = Runtime.CreateObject(BoxName);
        box.Tag = "Enemy";
        var collider = box.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = new Vector2(Vector3.Distance(from, to), Thickness);
        box.Transform.SetParent(Transform, keepWorld: true);
        box.Transform.Position = (from + to) / 2f;
        box.Transform.Rotate(new Vector3(0f, 0f, BeamAngle(from, to)));
    }

    /// <summary>The beam's rise over run as an angle from -90 to 90 degrees (a vertical beam is 90).</summary>
    internal static float BeamAngle(Vector3 from, Vector3 to)
    {
        float slope = MathF.Abs(from.Y - to.Y) / MathF.Abs(from.X - to.X);
        if ((to.Y > from.Y && to.X < from.X) || (to.Y < from.Y && to.X > from.X)) slope = -slope;
        return MathF.Atan(slope) * 57.29578f;
    }

    private static Vector3 Flat(Vector3 position) => new(position.X, position.Y, 0f);
}
