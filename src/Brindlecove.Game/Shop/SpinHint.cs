using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>
/// On the wheel's screen: the hint that a paid spin needs more coins, up only while the bank holds
/// too few for one, so a player whose prizes filled the bank is not told to go and earn coins.
/// </summary>
public class SpinHint : Behaviour
{
    /// <summary>The hint's label object.</summary>
    public SceneObject hint = null!;

    private CoinManager coinManager = null!;

    protected override void OnStart() =>
        coinManager = Runtime.Objects.FindIncludingInactive("Coin Text")!.GetComponent<CoinManager>()!;

    protected override void OnFrame()
    {
        bool tooFew = coinManager.Balance < Wheel.BalanceNeeded;
        if (hint.ActiveSelf != tooFew) hint.SetActive(tooFew);
    }
}
