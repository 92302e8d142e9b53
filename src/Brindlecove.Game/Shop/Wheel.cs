using Brindlecove.Game.Ads;
using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>
/// The fortune wheel: a paid spin (100 coins, with at least 200 in the bank) or a free one from the
/// spin advertisement turns it in slowing steps of 22.5 degrees until it rests on a multiple of 45;
/// the segment it rests on pays its prize into the coin bank and is announced.
/// </summary>
public class Wheel : Behaviour, IFreeSpin
{
    public const string NotEnoughCoins = "You dont have enough coins";
    public const int SpinPrice = 100;
    public const int BalanceNeeded = 200;
    public const float StepDegrees = 22.5f;

    /// <summary>The prize of each resting angle, from 0 degrees in steps of 45.</summary>
    public static readonly IReadOnlyList<(int Angle, int Coins, string Text)> Prizes =
    [
        (0, 0, "Better Luck Next Time"),
        (45, 50, "Your Luck 50$"),
        (90, 100, "Your Luck 100$"),
        (135, 200, "Your Luck 200$"),
        (180, 300, "Your Luck 300$"),
        (225, 500, "Your Luck 500$"),
        (270, 750, "Your Luck 750$"),
        (315, 1000, "Your Luck 1000$"),
    ];

    private int randomvalue;
    private int finalAngle;
    private int Coins;
    private float timeInterval;
    private bool spinAllowed = true;
    private CoinManager coinManager = null!;
    public Button spinButton = null!;
    public Button watchAd = null!;
    public TextLabel winText = null!;

    internal bool SpinAllowed => spinAllowed;
    internal int FinalAngle => finalAngle;

    protected override void OnStart()
    {
        Coins = Runtime.Settings.GetInt(SaveKeys.Coins);
        spinAllowed = true;
        coinManager = Runtime.Objects.FindIncludingInactive("Coin Text")!.GetComponent<CoinManager>()!;
    }

    protected override void OnFrame()
    {
        spinButton.Interactable = spinAllowed;
        watchAd.Interactable = spinAllowed;
    }

    /// <summary>The spin button: a paid spin.</summary>
    public void click()
    {
        // The bank's balance now, not the one read when the screen opened, so that spins cannot
        // take the bank below zero.
        if (coinManager.Balance < BalanceNeeded)
        {
            Log.Write(NotEnoughCoins);
            return;
        }
        // The price is paid only for a spin that starts.
        if (!spinAllowed) return;
        using var spin = Runtime.Settings.Change();
        StartSpin(DrawSteps());
        coinManager.MinusCoins(SpinPrice);
    }

    /// <summary>A free spin, the spin advertisement's reward; refused while the wheel turns.</summary>
    public void RewardAd()
    {
        if (spinAllowed) StartSpin(DrawSteps());
    }

    public IEnumerable<Wait> Spin() => Spin(DrawSteps());

    internal void StartSpin(int drawn)
    {
        // The wheel is locked before the sequence's first step runs, so no second spin slips in.
        spinAllowed = false;
        StartSequence(Spin(drawn));
    }

    private int DrawSteps() => Runtime.Random.Range(20, 30);

    private IEnumerable<Wait> Spin(int drawn)
    {
        spinAllowed = false;
        randomvalue = drawn;
        timeInterval = 0.1f;
        int slower = (int)Math.Round(randomvalue * 0.5, MidpointRounding.ToEven);
        int slowest = (int)Math.Round(randomvalue * 0.85, MidpointRounding.ToEven);
        for (int i = 0; i < randomvalue; i++)
        {
            Turn();
            if (i > slower) timeInterval = 0.2f;
            if (i > slowest) timeInterval = 0.4f;
            yield return Wait.ForSeconds(timeInterval);
        }
        if (RestingAngle() % 45 != 0) Turn();
        finalAngle = RestingAngle();
        using var paid = Runtime.Settings.Change();
        foreach (var prize in Prizes)
        {
            if (prize.Angle != finalAngle) continue;
            coinManager.AddCoins(prize.Coins);
            winText.Text = prize.Text;
        }
        spinAllowed = true;
    }

    private void Turn() => Transform.Rotate(new Vector3(0f, 0f, StepDegrees));

    // A wheel a hair short of a full turn rests at 0, not 360.
    private int RestingAngle() => (int)Math.Round(Transform.EulerAngles.Z, MidpointRounding.ToEven) % 360;
}
