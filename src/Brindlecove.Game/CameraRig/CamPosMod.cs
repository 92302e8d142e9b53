namespace Brindlecove.Game.CameraRig;

/// <summary>A camera zone: whatever enters sets the follow camera's field of view.</summary>
public class CamPosMod : Behaviour
{
    /// <summary>Every level names its follow camera's object this.</summary>
    public const string FollowCameraName = "Follow Camera";

    public int camValue;
    private FollowCamera? followCamera;

    protected override void OnStart() =>
        followCamera = Runtime.Objects.FindIncludingInactive(FollowCameraName)?.GetComponent<FollowCamera>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (followCamera is not null) followCamera.FieldOfView = camValue;
    }
}
