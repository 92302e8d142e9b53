using Brindlecove.Game.Hud;
using Brindlecove.Platform.Input;

namespace Brindlecove.Game.Weapons;

/// <summary>
/// One of the character's guns: fires from its shot point while the on-screen button is held (or
/// once per press of "Fire"), counts the loaded magazine and reloads while magazines are left.
/// </summary>
public class Weapon : Behaviour
{
    public const string ReloadingLog = "Reloading....";

    private float timeBtwShot;
    private int currentAmmo;
    public int clip = 1;
    public int maxAmmo = 10;
    [NotLevelData] public bool isReloading;
    public float reloadTime = 5f;
    public float startTimeBtwShot;
    public Template projectile = null!;
    public SceneObject shotPoint = null!;
    public Template? muzzleFlashTemplate;
    public Animator? anim;
    public TextLabel? BulletCurr;
    public TextLabel? BulletMax;
    public TextLabel? CurrClip;
    protected Joybutton? joybutton;
    private AudioSource? shotSound;
    private float nextTimeToSearch;
    private UIManager? uIManager;

    private SpriteRenderer? sprite;

    private readonly LabelText bulletCurrText = new();
    private readonly LabelText bulletMaxText = new();

    internal int CurrentAmmo => currentAmmo;
    internal float TimeBtwShot => timeBtwShot;

    /// <summary>
    /// Counts the loaded magazine too; without a manager it is 0, which keeps the gun from firing.
    /// </summary>
    private int Clipcount => uIManager?.clipcount ?? 0;

    protected override void OnStart()
    {
        shotSound = GetComponent<AudioSource>();
        joybutton = Runtime.FindObjectOfType<Joybutton>();
        currentAmmo = maxAmmo;
        uIManager = Runtime.FindWithTag(Tags.UICanvas)?.GetComponent<UIManager>();
        sprite = GetComponent<SpriteRenderer>();
        // Labels already there as the level starts are taken at once, so its first frame shows the
        // usual texts; labels that come later are found by the frame's search.
        if (BulletCurr is null && BulletMax is null
            && Runtime.FindWithTag(Tags.BulletCurr)?.GetComponent<TextLabel>() is { } current
            && Runtime.FindWithTag(Tags.BulletMax)?.GetComponent<TextLabel>() is { } max)
            (BulletCurr, BulletMax) = (current, max);
    }

    protected override void OnEnable()
    {
        // OnFrame returns early while this flag is set, so a gun enabled again after an
        // interrupted reload must not keep it. The rounds are left alone: an empty gun goes
        // through the reload branch again.
        isReloading = false;
        anim?.SetBool("Reloading", false);
    }

    protected override void OnFrame()
    {
        // One label is enough to get past this check; while all three are missing, the gun neither
        // fires nor reloads.
        if (BulletCurr is null && BulletMax is null && CurrClip is null)
        {
            FindBulletCurr();
            return;
        }

        int clips = Clipcount;
        if (BulletMax is not null)
        {
            // Fewer than 2 magazines means no spare beyond the loaded one. With more, the label
            // shows the size of one magazine, not the total: 2 and 5 both give "/10" when maxAmmo
            // is 10.
            if (clips < 2) bulletMaxText.Show(BulletMax, "/0");
            else bulletMaxText.Show(BulletMax, "/", maxAmmo);
        }
        if (BulletCurr is not null)
        {
            if (clips <= 0) bulletCurrText.Show(BulletCurr, "0");
            else bulletCurrText.Show(BulletCurr, "", currentAmmo);
        }

        if (isReloading) return;
        // Behind the pause menu time stands still, and the gun with it (a press there is the menu's);
        // hidden at the flag, it has left the level with its character.
        if (Time.TimeScale == 0f || sprite is { Enabled: false }) return;
        if (currentAmmo <= 0 && clips > 0)
        {
            StartSequence(Reload());
            // The spent magazine is taken when the reload starts. From 2 magazines the count drops
            // to 1 and the refilled gun can fire; from 1 it drops to 0, and Fire then refuses even
            // after the refill.
            uIManager?.UpdateClipUI(-clip);
            return;
        }
        // The frame that uses up the wait does not fire. With a wait of 0.1 and frames of 0.04 the
        // value runs 0.06, 0.02, -0.02, and the fourth frame can shoot.
        if (timeBtwShot > 0f)
        {
            timeBtwShot -= Time.DeltaTime;
            return;
        }
        bool held = joybutton is not null && joybutton.Pressed;
        if (held || Runtime.Input.Device.GetButtonDown(InputState.Fire))
        {
            if (clips > 0) shotSound?.Play();
            Fire(clips);
            timeBtwShot = startTimeBtwShot;
        }
    }

    private void Fire(int clips)
    {
        if (clips <= 0) return;
        currentAmmo--;
        var point = shotPoint.Transform;
        Runtime.Spawn(projectile, point.Position, point.Rotation);
        if (muzzleFlashTemplate is null) return;
        var flash = Runtime.Spawn(muzzleFlashTemplate, point.Position, point.Rotation);
        // Parented to the shot point so that the flash follows the gun for its short life.
        flash.Transform.SetParent(point, keepWorld: true);
        Remove(flash, 0.02f);
    }

    private IEnumerable<Wait> Reload()
    {
        isReloading = true;
        Log.Write(ReloadingLog);
        anim?.SetBool("Reloading", true);
        // Splits reloadTime so the animation flag clears a quarter second before the rounds
        // arrive: 4.75 and 0.25 seconds for the default 5.
        yield return Wait.ForSeconds(reloadTime - 0.25f);
        anim?.SetBool("Reloading", false);
        yield return Wait.ForSeconds(0.25f);
        // Refill before clearing isReloading: OnFrame treats an unflagged gun with no rounds as
        // needing a reload, which would cost another magazine.
        currentAmmo = maxAmmo;
        isReloading = false;
    }

    private void FindBulletCurr()
    {
        if (Time.Time < nextTimeToSearch) return;
        BulletCurr = Runtime.FindWithTag(Tags.BulletCurr)?.GetComponent<TextLabel>();
        BulletMax = Runtime.FindWithTag(Tags.BulletMax)?.GetComponent<TextLabel>();
        if (BulletCurr is not null && BulletMax is not null)
        {
            BulletCurr.Text = currentAmmo.ToString();
            BulletMax.Text = "/ " + maxAmmo;
        }
        nextTimeToSearch = Time.Time + 0.5f;
    }
}
