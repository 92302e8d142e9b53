namespace Brindlecove.Game.Enemies;

/// <summary>
/// The track a <see cref="SpinEnemy"/> runs on, drawn from end to end (a little past each) by the
/// line renderer beside it, so the blade's path reads before it moves. Sits on a child of the blade
/// and draws in world space, so the moving, turning blade does not carry it along.
/// </summary>
public sealed class BladeRail : Behaviour
{
    public SpinEnemy blade = null!;
    public float overhang = 0.4f;

    protected override void OnStart()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null || blade.pos1 is null || blade.pos2 is null) return;
        var a = blade.pos1.Transform.Position;
        var b = blade.pos2.Transform.Position;
        var along = b - a;
        var past = along.LengthSquared() > 0f ? Vector3.Normalize(along) * overhang : Vector3.Zero;
        line.UseWorldSpace = true;
        line.SetPosition(0, a - past);
        line.SetPosition(1, b + past);
    }
}
