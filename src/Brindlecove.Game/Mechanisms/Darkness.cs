namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The deep cave's darkness: a veil over the level (the object's drawn children) with a clear ring
/// around the player, kept on him every frame. A respawn brings a new player, so the veil finds
/// whoever is tagged "Player" again once the one it followed is gone; without a player it stays put.
/// </summary>
public class Darkness : Behaviour
{
    private SceneObject? player;

    protected override void OnFrame()
    {
        if (!player.IsLive()) player = Runtime.FindWithTag(Tags.Player);
        if (player is null) return;
        var at = player.Transform.Position;
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
    }
}
