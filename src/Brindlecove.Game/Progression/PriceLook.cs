namespace Brindlecove.Game.Progression;

/// <summary>
/// The look of a button that costs coins (the restart panel's respawn, the shop's BUY): greyed, its
/// label and price dimmed, while the coin bank holds less than the price. Only the look changes: a
/// click still does whatever the button's own rule says. A button locked for its own reason (a gun
/// already owned) keeps its locked look.
/// </summary>
public sealed class PriceLook : Behaviour
{
    public CoinManager bank = null!;
    public int price;
    public Sprite? shortPlate;
    public TextLabel[] texts = [];
    public Color shortTextColor = new(0.55f, 0.53f, 0.6f);

    private Image? plate;
    private Button? button;
    private Sprite? paidPlate;
    private Color[] paidColors = [];
    private bool? shownShort;

    /// <summary>True while the balance is below the price of a button that can still be pressed.</summary>
    public bool IsShort => bank.Balance < price && button is not { Interactable: false };

    protected override void OnStart()
    {
        button = GetComponent<Button>();
        plate = GetComponent<Image>();
        paidPlate = plate?.Sprite;
        paidColors = texts.Select(t => t.Color).ToArray();
        Show();
    }

    protected override void OnFrame() => Show();

    private void Show()
    {
        bool isShort = IsShort;
        if (shownShort == isShort) return;
        shownShort = isShort;
        if (plate is not null) plate.Sprite = isShort && shortPlate is not null ? shortPlate : paidPlate;
        for (int i = 0; i < texts.Length; i++) texts[i].Color = isShort ? shortTextColor : paidColors[i];
    }
}
