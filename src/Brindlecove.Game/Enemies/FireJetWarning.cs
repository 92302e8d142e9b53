namespace Brindlecove.Game.Enemies;

/// <summary>
/// Beside <see cref="FireEnemy"/> on a fire jet: the nozzle flickers hot (and spits a few embers)
/// for a moment before each burst, on the jet's own clock, so a player can read when it will fire.
/// </summary>
public sealed class FireJetWarning : Behaviour
{
    private const float FlickerStep = 0.07f;

    public float warningTime = 0.45f;
    public Color hot = new(1f, 0.55f, 0.25f);
    public ParticleEmitter? embers;

    private FireEnemy jet = null!;
    private SpriteRenderer? nozzle;
    private float lead;
    private float warnEnds = float.NegativeInfinity;
    private bool shownHot;

    /// <summary>True from the warning's start to the burst.</summary>
    public bool IsWarning => Time.Time < warnEnds;

    protected override void OnStart()
    {
        jet = GetComponent<FireEnemy>()!;
        nozzle = GetComponent<SpriteRenderer>();
        // Never longer than the first wait or a whole cycle: the warning stays inside the jet's timing.
        lead = Math.Clamp(warningTime, 0f, MathF.Min(FireEnemy.FirstBurst, jet.duration));
        if (lead > 0f) Every(FireEnemy.FirstBurst - lead, jet.duration, Warn);
    }

    private void Warn()
    {
        if (!jet.IsVisible) return;
        warnEnds = Time.Time + lead;
        embers?.Play();
    }

    protected override void OnFrame()
    {
        if (nozzle is null) return;
        bool hotNow = IsWarning && (int)((warnEnds - Time.Time) / FlickerStep) % 2 == 0;
        if (hotNow == shownHot) return;
        shownHot = hotNow;
        nozzle.Color = hotNow ? hot : Color.White;
    }
}
