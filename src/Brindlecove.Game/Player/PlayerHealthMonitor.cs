using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Player;

/// <summary>
/// Keeps the level's lives on the interface: shows them, fades and respawns the player after a
/// death with lives left, or shows the restart panel on the last one.
/// </summary>
[NeedsObject(Tag = Tags.GameManager, From = "the template LevelBase")]
[NeedsObject(Name = "Fader", From = "the template LevelBase")]
public class PlayerHealthMonitor : Behaviour
{
    private int spawnDelay = 1;

    [NotLevelData] public int playerHealth = 3;

    public TextLabel playerHealthText = null!;
    public Template playerTemplate = null!;
    public SceneObject restartPanel = null!;

    private ILevelAds? adManager;
    private Animator animator = null!;
    private GameManager gameManager = null!;
    private AudioSource? deathSound;

    private int shownHealth = int.MinValue;

    internal ILevelAds? AdManager => adManager;

    protected override void OnStart()
    {
        adManager = Runtime.FindWithTag(Tags.AdManager)?.GetComponent<ILevelAds>();
        animator = Runtime.Find("Fader")!.GetComponent<Animator>()!;
        gameManager = Runtime.FindWithTag(Tags.GameManager)!.GetComponent<GameManager>()!;
        deathSound = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        // The last life is kept in the count while the restart panel is up, but none is left to play.
        int left = restartPanel.ActiveSelf ? 0 : playerHealth;
        if (shownHealth == left) return;
        shownHealth = left;
        playerHealthText.Text = "x" + left;
    }

    /// <summary>A death with lives left: fade, wait, and bring a fresh character back.</summary>
    public void KillPlayer()
    {
        StartSequence(RespawnPlayer());
        deathSound?.Play();
    }

    /// <summary>The last death: the restart panel offers the way on.</summary>
    public void Die()
    {
        deathSound?.Play();
        restartPanel.SetActive(true);
    }

    /// <summary>Bound in the level data: puts both portal kinds' player state at 5, which ends a pending key arming.</summary>
    public void TeleportTrue()
    {
        var states = this.Run.Teleports;
        states.StartTeleport = TeleportState.Ended;
        states.StartTeleport1 = TeleportState.Ended;
    }

    private IEnumerable<Wait> RespawnPlayer()
    {
        animator.SetBool("Fade", true);
        yield return Wait.ForSeconds(spawnDelay);
        animator.SetBool("Fade", false);
        CharacterSpawn.At(Runtime, playerTemplate, gameManager.lastCheckPointPos);
    }
}
