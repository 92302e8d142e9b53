using Brindlecove.Game.Enemies;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// Goes round its waypoints for ever, turning as it goes; the one named "AirPlatform" does not turn
/// and carries the player. A waypoint counts as reached only at depth 0 as well, since the path
/// keeps the platform in the plane.
/// </summary>
public class FollowThePath : Behaviour
{
    public SceneObject[] waypoints = [];
    public float moveSpeed = 2f;
    public float rotatingSpeed;
    private int waypointIndex;

    private bool IsAirPlatform => Object.Name == "AirPlatform";

    protected override void OnStart()
    {
        if (waypoints.Length > 0) Transform.Position = waypoints[waypointIndex].Transform.Position;
    }

    protected override void OnFrame()
    {
        if (!IsAirPlatform) Travel.Turn(Transform, rotatingSpeed, Time.DeltaTime);
        Move();
    }

    private void Move()
    {
        if (waypoints.Length == 0) return;
        if (waypointIndex <= waypoints.Length - 1)
        {
            var waypoint = waypoints[waypointIndex].Transform.Position;
            StepInPlane(waypoint);
            if (Motion.SamePoint(Transform.Position, waypoint)) waypointIndex++;
        }
        else
        {
            StepInPlane(waypoints[0].Transform.Position);
            waypointIndex = 0;
        }
    }

    private void StepInPlane(Vector3 target)
    {
        var here = Transform.Position;
        var next = Motion.MoveTowards(new Vector3(here.X, here.Y, 0f), new Vector3(target.X, target.Y, 0f), moveSpeed * Time.DeltaTime);
        Travel.To(Transform, next);
    }

    protected override void OnContactBegin(Collider other)
    {
        if (IsAirPlatform && other.Object.CompareTag(Tags.Player)) Riding.Board(Transform, other);
    }

    protected override void OnContactEnd(Collider other)
    {
        if (IsAirPlatform && other.Object.CompareTag(Tags.Player)) Riding.LetGo(Transform, other);
    }
}
