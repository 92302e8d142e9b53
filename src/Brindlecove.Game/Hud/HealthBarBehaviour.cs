namespace Brindlecove.Game.Hud;

/// <summary>A floating health bar for the big enemies: hidden at full health, coloured by how full it is.</summary>
public class HealthBarBehaviour : Behaviour
{
    public Slider Slider = null!;
    public Color Low = new(1f, 0f, 0f);
    public Color High = new(0f, 1f, 0f);
    public Vector3 Offset;

    private UIRect? sliderRect;

    protected override void OnStart() => sliderRect = Slider.Object.GetComponent<UIRect>();

    public void SetHealth(int health, int maxHealth)
    {
        Slider.Object.SetActive(health < maxHealth);
        // The maximum goes first: a value above the old maximum would be clamped to it and lost.
        Slider.MaxValue = maxHealth;
        Slider.Value = health;
        Slider.FillColor = Color.Lerp(Low, High, Slider.NormalizedValue);
    }

    // The bar lives in the interface, apart from its owner: when the owner goes (a boss dies), so does the bar.
    protected override void OnDisable()
    {
        if (Slider.IsLive()) Slider.Object.SetActive(false);
    }

    protected override void OnFrame()
    {
        var owner = Transform.Parent;
        var camera = Camera.Main(Runtime);
        sliderRect ??= Slider.Object.GetComponent<UIRect>();
        if (owner is null || camera is null || sliderRect is null) return;
        sliderRect.ScreenPosition = camera.WorldToScreenPoint(owner.Position + Offset);
    }
}
