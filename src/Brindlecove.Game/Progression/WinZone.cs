namespace Brindlecove.Game.Progression;

/// <summary>
/// The exit of a level: the player vanishes, progress is saved, sometimes an advertisement shows,
/// and a second later the "Loading1" screen takes the player to the next level.
/// </summary>
public class WinZone : Behaviour
{
    public const string NextLoadingScreen = "Loading1";

    private int levelPassed;
    private int sceneIndex;
    private AudioSource? audioEffect;
    private bool isFirstUpdate = true;
    private Action? onLoaderCallback;
    private int advalue;

    internal int AdValue => advalue;

    protected override void OnCreate()
    {
        audioEffect = GetComponent<AudioSource>();
        sceneIndex = Runtime.Scenes.ActiveBuildIndex + 1;
        levelPassed = Runtime.Settings.GetInt(SaveKeys.LevelPassed, 1);
        advalue = Runtime.Random.Range(0, 4);
        Log.Write("Ad value drawn in winzone script " + advalue);
        Log.Write("Level getting initially in winzone script" + levelPassed);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.AttachedBody?.Object ?? other.Object;
        if (other.Object.CompareTag(Tags.Player) || entering.CompareTag(Tags.Player))
        {
            audioEffect?.Play();
            HideCharacter(entering);
            // A player's own level (a file outside the build) leaves the campaign's progress alone.
            if (Runtime.Scenes.ActiveSceneFile is not null)
            {
                After(1f, OwnLevelDone);
                return;
            }
            // The next scene and the unlocked level reach the file together.
            using var passed = Runtime.Settings.Change();
            Runtime.Settings.SetInt(SaveKeys.NextScene, Runtime.Scenes.ActiveBuildIndex + 1);
            After(1f, LoadScene);
            if (advalue == 1) this.Run.VideoAds?.ShowStandardAd();
            Log.Write("Next scene index in winzone script " + sceneIndex);
            // Only the player passes the level: a shot into the flag or a crate pushed onto it
            // must not open the next one. The unlocked level is never lowered.
            if (levelPassed < sceneIndex) Runtime.Settings.SetInt(SaveKeys.LevelPassed, sceneIndex);
        }
        Log.Write("LevelPassed" + levelPassed);
    }

    protected override void OnFrame()
    {
        if (!isFirstUpdate) return;
        isFirstUpdate = false;
        LoaderCallback();
    }

    /// <summary>Runs the pending loader action, if any, and clears it.</summary>
    public void LoaderCallback()
    {
        var pending = onLoaderCallback;
        onLoaderCallback = null;
        pending?.Invoke();
    }

    private void LoadScene()
    {
        // The last level's credits, not yet closed, hold the way on until they are.
        if (Runtime.FindObjectOfType<Frontend.EndCredits>() is { } credits && credits.HoldExit(LoadScene)) return;
        onLoaderCallback = static () => { };
        Runtime.Scenes.Load(NextLoadingScreen);
    }

    /// <summary>Back to the editor that played the level (it is finished now), or to the menu for a level opened by file.</summary>
    private void OwnLevelDone()
    {
        if (Runtime.FindObjectOfType<IOwnLevelPlay>() is { IsPlaying: true } play) play.Completed();
        else Runtime.Scenes.Load("Menu");
    }

    private readonly List<SpriteRenderer> renderers = new();

    private void HideCharacter(SceneObject character)
    {
        renderers.Clear();
        character.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.Enabled = false;
        renderers.Clear();
    }
}
