namespace Brindlecove.Game.Frontend;

/// <summary>
/// The look of a button that opens only once reached (a map screen's level buttons): while it is
/// not interactable it shows an opaque grey plate with a padlock in place of its label, and a click
/// on it gives a short shake, so a lock reads as a lock on any backdrop and a refused click is felt.
/// A button reached but not built yet keeps its label and shows <see cref="notThereYet"/> in place
/// of the padlock, and a click on it says so.
/// </summary>
public sealed class LockedLook : Behaviour
{
    public Sprite? lockedPlate;
    public SceneObject? padlock;
    public SceneObject? label;
    /// <summary>The mark of a button whose screen is not built yet ("SOON").</summary>
    public SceneObject? notThereYet;
    public float shakeTime = 0.3f;
    public float shakeDistance = 8f;

    private Button button = null!;
    private Image? plate;
    private Sprite? openPlate;
    private bool? shownLocked;
    private UIRect? rect;
    private Vector2 restPosition;
    private float shakeLeft;
    private string? notThereNotice;

    /// <summary>The button opens something not built yet: locked, marked so, and a click shows <paramref name="notice"/>.</summary>
    public void MarkNotThereYet(string notice)
    {
        notThereNotice = notice;
        shownLocked = null;
    }

    /// <summary>True while the shake of a refused click runs.</summary>
    public bool IsShaking => shakeLeft > 0f;

    protected override void OnStart()
    {
        button = GetComponent<Button>()!;
        plate = GetComponent<Image>();
        openPlate = plate?.Sprite;
        rect = GetComponent<UIRect>();
        button.Refused += Shake;
        Show();
    }

    protected override void OnFrame()
    {
        Show();
        if (shakeLeft <= 0f || rect is null) return;
        shakeLeft = MathF.Max(0f, shakeLeft - Time.UnscaledDeltaTime);
        // A few quick swings that die away, ending where the button rests.
        float fade = shakeLeft / shakeTime;
        rect.Position = restPosition + new Vector2(MathF.Sin(shakeLeft * 60f) * shakeDistance * fade, 0f);
    }

    private void Show()
    {
        bool locked = !button.Interactable;
        if (shownLocked == locked) return;
        shownLocked = locked;
        bool notThere = locked && notThereNotice is not null;
        if (plate is not null) plate.Sprite = locked && lockedPlate is not null ? lockedPlate : openPlate;
        padlock?.SetActive(locked && !notThere);
        notThereYet?.SetActive(notThere);
        label?.SetActive(!locked || notThere);
    }

    private void Shake()
    {
        if (notThereNotice is not null) ScreenNotice.Show(Runtime, notThereNotice);
        if (rect is null || shakeTime <= 0f) return;
        if (shakeLeft <= 0f) restPosition = rect.Position;
        shakeLeft = shakeTime;
    }
}
