namespace Brindlecove.Game.CameraRig;

/// <summary>Keeps the follow camera on the player, finding each respawned character within half a second.</summary>
public class FollowPlayer : Behaviour
{
    private FollowCamera followCamera = null!;
    private float nextTimeToSearch;

    protected override void OnStart() => followCamera = GetComponent<FollowCamera>()!;

    protected override void OnFrame()
    {
        if (!followCamera.HasTarget) FindFollow();
    }

    private void FindFollow()
    {
        if (Time.Time < nextTimeToSearch) return;
        var player = Runtime.FindWithTag(Tags.Player);
        if (player is not null) followCamera.Follow = player.Transform;
        nextTimeToSearch = Time.Time + 0.5f;
    }
}
