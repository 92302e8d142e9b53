using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>
/// On the wheel's screen: the hint that a paid spin needs more coins, up only while the bank holds
/// too few for one, so a player whose prizes filled the bank is not told to go and earn coins. It
/// waits for the wheel to rest: a paid spin from exactly 200 coins must not bring it up mid-spin.
/// </summary>
public class SpinHint : Behaviour
{
    /// <summary>The hint's label object.</summary>
    public SceneObject hint = null!;

    private CoinManager coinManager = null!;
    private Wheel? wheel;

    protected override void OnStart()
    {
        coinManager = Runtime.Objects.FindIncludingInactive("Coin Text")!.GetComponent<CoinManager>()!;
        wheel = Runtime.FindWithTag(Tags.Wheel)?.GetComponent<Wheel>();
    }

    protected override void OnFrame()
    {
        if (wheel is { SpinAllowed: false }) return;
        bool tooFew = coinManager.Balance < Wheel.BalanceNeeded;
        if (hint.ActiveSelf != tooFew) hint.SetActive(tooFew);
    }
}
