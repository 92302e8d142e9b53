namespace Brindlecove.Game.Progression;

/// <summary>
/// What a level asks of the advertising manager on the object tagged "AdManager": the full-screen
/// advertisement before a restart. The level's classes know the manager by this alone, so the
/// advertising may know the level and not the other way round.
/// </summary>
public interface ILevelAds
{
    void ShowFullScreenAd();
}
