namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// What both kinds of portal share: who they look for (the player, found again after each respawn;
/// the first crate; this frame's enemy shot; the on-screen teleport control) and the trip itself,
/// a jump to the destination's x and y at depth 0 that leaves velocity and parent alone.
/// </summary>
internal static class PortalTrip
{
    public const float Delay = 0.3f;
    public const string CrateLog = "Colliding script is called";

    public static void FindPartners(Runtime runtime, out SceneObject? player, out SceneObject? crate, out Image? control, out Button? button)
    {
        player = runtime.FindWithTag("Player");
        crate = runtime.FindWithTag("Crate");
        var teleportButton = runtime.Find("TeleportButton");
        control = teleportButton?.GetComponent<Image>();
        button = teleportButton?.GetComponent<Button>();
    }

    public static void Refind(Runtime runtime, ref SceneObject? player, out SceneObject? bullet)
    {
        if (!player.IsLive()) player = runtime.FindWithTag("Player");
        bullet = runtime.FindWithTag("EnemyBullet");
    }

    public static void Send(SceneObject? traveller, SceneObject portal)
    {
        if (!traveller.IsLive()) return;
        var to = portal.Transform.Position;
        traveller!.Transform.Position = new Vector3(to.X, to.Y, 0f);
    }

    /// <summary>The trip a moment later, of whoever the portal knows by then (a respawned player, say).</summary>
    public static IEnumerable<Wait> After(Func<SceneObject?> traveller, SceneObject portal)
    {
        yield return Wait.ForSeconds(Delay);
        Send(traveller(), portal);
    }
}
