namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// What both kinds of portal are: who they look for (the player, found again after each respawn;
/// the first crate; this frame's enemy shot; the on-screen teleport control, the level's or else
/// "TeleportButton") and the trip itself, a jump to the destination's x and y at depth 0 that
/// leaves velocity and parent alone.
/// </summary>
public abstract class TeleportPortal : Behaviour
{
    public const float Delay = 0.3f;
    public const string CrateLog = "Colliding script is called";
    public const string ControlName = "TeleportButton";

    protected Image? TeleportUI;
    /// <summary>The on-screen teleport control's button; left empty, the one on the object named <see cref="ControlName"/>.</summary>
    public Button? TeleportButton;
    protected SceneObject? Player;
    protected SceneObject? Crate;
    protected SceneObject? Bullet;
    /// <summary>The destination point.</summary>
    public SceneObject Portal = null!;

    protected override void OnStart()
    {
        Player = Runtime.FindWithTag(Tags.Player);
        Crate = Runtime.FindWithTag(Tags.Crate);
        var control = TeleportButton is { } given ? given.Object : Runtime.Find(ControlName);
        TeleportUI = control?.GetComponent<Image>();
        TeleportButton = control?.GetComponent<Button>();
    }

    protected override void OnFrame()
    {
        if (!Player.IsLive()) Player = Runtime.FindWithTag(Tags.Player);
        Bullet = Runtime.FindWithTag(Tags.EnemyBullet);
    }

    /// <summary>The player's trip a moment later: whoever the portal knows as the player by then (a respawned one, say).</summary>
    protected IEnumerable<Wait> Teleport() => After(() => Player);

    /// <summary>The crate found first goes, a moment later, whichever crate came in.</summary>
    protected IEnumerable<Wait> TeleportCrate()
    {
        Log.Write(CrateLog);
        return After(() => Crate);
    }

    /// <summary>This frame's enemy shot goes at once, whichever shot came in.</summary>
    protected void TeleportBullet() => Send(Bullet);

    protected void Send(SceneObject? traveller)
    {
        if (!traveller.IsLive()) return;
        var to = Portal.Transform.Position;
        traveller!.Transform.Position = new Vector3(to.X, to.Y, 0f);
    }

    private IEnumerable<Wait> After(Func<SceneObject?> traveller)
    {
        yield return Wait.ForSeconds(Delay);
        Send(traveller());
    }
}
