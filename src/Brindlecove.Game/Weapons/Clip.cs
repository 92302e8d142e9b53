/*
 * Bobs the pickup around its starting position and, when the player touches it, raises the level's
 * magazine count and deactivates the object.
 */
using Brindlecove.Game.Hud;
using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Weapons;

/// <summary>An ammunition pickup: bobs in place and gives the level one more magazine.</summary>
public class Clip : Behaviour
{
#pragma warning disable CS0649 // declared by the design, never assigned
    private Weapon? weapon;
#pragma warning restore CS0649
    /// <summary>
    /// Captured once, since OnFrame overwrites the position this fixed point is needed for.
    /// </summary>
    private Vector3 startPosition;
    [LevelData] private float frequency = 5f;
    [LevelData] private float magnitude = 5f;
    [LevelData] private float offset = 0f;
    private UIManager? uIManager;
    /// <summary>
    /// Added to the manager's clipcount: going from 1 to 2 switches Weapon's label from "/0" to its
    /// maxAmmo.
    /// </summary>
    private int clip = 1;

    internal Weapon? Weapon => weapon;

    protected override void OnStart() => startPosition = Transform.Position;

    protected override void OnFrame() =>
        Transform.Position = Bobbing.At(Transform, startPosition, Time.Time, frequency, magnitude, offset);

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Object.CompareTag(Tags.Player)) return;
        // The found manager only gates the call; UpdateClipUI itself changes UIManager.Current.
        uIManager = Runtime.FindWithTag(Tags.UICanvas)?.GetComponent<UIManager>();
        this.Run.Sounds?.PlayReloadCollectionAudio();
        uIManager?.UpdateClipUI(clip);
        Object.SetActive(false);
    }
}
