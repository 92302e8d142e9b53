using Brindlecove.Game.Player;

namespace Brindlecove.Game.Mechanisms;

/// <summary>
/// One life of the player, as a chase started by him sees it: begun when he sets it off, over once
/// that character dies or is gone, so the chase can put itself back for the fresh one at the checkpoint.
/// </summary>
internal struct PlayerRun
{
    private SceneObject? player;

    public readonly bool IsOn => player is not null;

    /// <summary>Starts the run for the character that set it off; false when it is not the player or a run is on.</summary>
    public bool Begin(Collider other) => Begin(other.AttachedBody?.Object ?? other.Object);

    /// <inheritdoc cref="Begin(Collider)"/>
    public bool Begin(SceneObject character)
    {
        if (IsOn || !character.CompareTag(Tags.Player)) return false;
        player = character;
        return true;
    }

    /// <summary>True once, on the first frame after the character of the run has died or gone.</summary>
    public bool Ended()
    {
        if (player is null) return false;
        bool alive = player.IsLive() && player.GetComponent<PlayerHealth>() is not { isDead: true };
        if (alive) return false;
        player = null;
        return true;
    }
}
