namespace Brindlecove.Game.Progression;

/// <summary>
/// Whoever plays a player's own level and takes the player back at its flag (the level editor).
/// A level opened by file with no one playing it leads to the menu.
/// </summary>
public interface IOwnLevelPlay
{
    /// <summary>Whether a level it started is being played now.</summary>
    bool IsPlaying { get; }

    /// <summary>The level's flag was reached.</summary>
    void Completed();
}
