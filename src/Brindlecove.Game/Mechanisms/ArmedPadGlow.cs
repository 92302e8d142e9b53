namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// The glow round a keyed pad (mechanisms/Teleporter) while a teleport key has armed the pads for
/// the player: without it an armed pad looks like an idle one.
/// </summary>
public class ArmedPadGlow : Behaviour
{
    private SpriteRenderer? glow;

    protected override void OnStart() => glow = GetComponent<SpriteRenderer>();

    protected override void OnFrame()
    {
        bool armed = this.Run.Teleports.StartTeleport == TeleportState.PlayerArmed;
        if (glow is not null && glow.Enabled != armed) glow.Enabled = armed;
    }
}
