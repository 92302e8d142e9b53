using Brindlecove.Game.Hud;

namespace Brindlecove.Game.Frontend;

/// <summary>
/// A character's dialog on "DialogManager": types each sentence letter by letter, shows the
/// continue button once the sentence is whole, and after the last one sends the speaker away in a
/// puff and lets the frozen player go.
/// </summary>
public class Dialog : Behaviour
{
    public const string LastSentenceLog = "This is the called last";

    private Image? shootButton;
    private Image? leftButton;
    private Image? rightButton;
    private Image? upButton;
    public TextLabel textDisplay = null!;
    public Animator? textDisplayAnim;
    public AudioClip? wizardDisapper;
    public AudioClip? buttonClick;
    public float typingSpeed;
    public string[] sentences = [];
    private int index;
    public SceneObject? continueButton;
    public Template? wizardVanishEffect;
    private SceneObject? Player;
    private SceneObject? wizard;
    private AudioSource? audioGet;
    private bool finished;

    public int Index => index;

    protected override void OnStart()
    {
        audioGet = GetComponent<AudioSource>();
        wizard = Runtime.FindWithTag(Tags.Wizard);
        shootButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Shoot);
        leftButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Left);
        rightButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Right);
        upButton = OnScreenControls.ImageOf(Runtime, OnScreenControls.Up);
        Player = Runtime.FindWithTag(Tags.Player);
        StartSequence(Type());
    }

    private IEnumerable<Wait> Type()
    {
        if (index >= sentences.Length) yield break;
        foreach (char letter in sentences[index])
        {
            textDisplay.Text += letter;
            yield return Wait.ForSeconds(typingSpeed);
        }
    }

    protected override void OnFrame()
    {
        // Once the speaker has gone the button stays hidden, even over an empty last sentence.
        if (!finished && index < sentences.Length && textDisplay.Text == sentences[index]) continueButton?.SetActive(true);
        if (!Player.IsLive()) Player = Runtime.FindWithTag(Tags.Player);
    }

    public void NextSentence()
    {
        audioGet?.PlayOneShot(buttonClick);
        continueButton?.SetActive(false);
        textDisplayAnim?.SetTrigger("change");
        if (index < sentences.Length - 1)
        {
            index++;
            textDisplay.Text = "";
            StartSequence(Type());
            return;
        }
        Finish();
    }

    private void Finish()
    {
        finished = true;
        var at = wizard is not null && wizard.Exists ? wizard.Transform.Position : Transform.Position;
        wizard?.SetActive(false);
        audioGet?.PlayOneShot(wizardDisapper);
        if (wizardVanishEffect is not null) Spawn(wizardVanishEffect, at);
        Log.Write(LastSentenceLog);
        textDisplay.Text = "";
        continueButton?.SetActive(false);
        PlayerFreeze.ShowControls([shootButton, leftButton, rightButton, upButton], true);
        // The dialog hands the player back a little slower than he started.
        PlayerFreeze.SetSpeed(Player, 9f);
        PlayerFreeze.SetMovementEnabled(Player, true);
        PlayerFreeze.SetBody(Player, BodyType.Dynamic);
    }
}
