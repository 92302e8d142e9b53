using Brindlecove.Game.Progression;

namespace Brindlecove.Game.Shop;

/// <summary>
/// The gun shop: each gun's buy button takes its price from the coin bank, marks the gun owned for
/// good and makes it the gun carried into the levels. Owned guns' buttons are locked.
/// </summary>
public class BuyButton : Behaviour
{
    public const int GunCount = 25;

    /// <summary>The price of each gun in coins, gun 1 first. Five are far below their neighbours, and gun 1 is free but must still be bought.</summary>
    public static readonly IReadOnlyList<int> Prices =
    [
        0, 300, 450, 550, 650, 750, 825, 900, 1000, 1100,
        55, 1150, 1199, 1299, 75, 1399, 85, 1550, 1999, 2250,
        2500, 110, 2725, 2999, 125,
    ];

    private CoinManager coinManager = null!;

    /// <summary>The buy button of each gun, in gun order.</summary>
    public List<Button> buyButtons = new();

    // The stored ownership value of each gun, read when the shop opened.
    private readonly int[] ownership = new int[GunCount];

    // The balance when the shop opened; purchases test the bank's live balance instead.
    private int coin;

    public static int PriceOf(int gun) => Prices[gun - 1];

    protected override void OnStart()
    {
        coinManager = Runtime.Objects.FindIncludingInactive("Coin Text")!.GetComponent<CoinManager>()!;
        coin = Runtime.Settings.GetInt(SaveKeys.Coins);
        for (int gun = 1; gun <= GunCount; gun++)
        {
            ownership[gun - 1] = Runtime.Settings.GetInt(SaveKeys.Gun(gun));
            if (ownership[gun - 1] == gun) Lock(gun);
        }
    }

    public void buyGun1() => Buy(1);
    public void buyGun2() => Buy(2);
    public void buyGun3() => Buy(3);
    public void buyGun4() => Buy(4);
    public void buyGun5() => Buy(5);
    public void buyGun6() => Buy(6);
    public void buyGun7() => Buy(7);
    public void buyGun8() => Buy(8);
    public void buyGun9() => Buy(9);
    public void buyGun10() => Buy(10);
    public void buyGun11() => Buy(11);
    public void buyGun12() => Buy(12);
    public void buyGun13() => Buy(13);
    public void buyGun14() => Buy(14);
    public void buyGun15() => Buy(15);
    public void buyGun16() => Buy(16);
    public void buyGun17() => Buy(17);
    public void buyGun18() => Buy(18);
    public void buyGun19() => Buy(19);
    public void buyGun20() => Buy(20);
    public void buyGun21() => Buy(21);
    public void buyGun22() => Buy(22);
    public void buyGun23() => Buy(23);
    public void buyGun24() => Buy(24);
    public void buyGun25() => Buy(25);

    private void Buy(int gun)
    {
        // What the bank holds now, after any purchase made since the shop opened: a balance read
        // once would let a second purchase spend coins the player no longer has.
        int price = PriceOf(gun);
        if (coinManager.Balance < price)
        {
            coinManager.SayShortOf(price);
            return;
        }
        // Paid and owned in one write: a kill in between must not keep the coins and lose the gun.
        using var purchase = Runtime.Settings.Change();
        coinManager.MinusCoins(price);
        Lock(gun);
        Runtime.Settings.SetInt(SaveKeys.Gun(gun), gun);
        Runtime.Settings.SetInt(SaveKeys.SelectedWeapon, gun);
    }

    private void Lock(int gun)
    {
        if (gun <= buyButtons.Count) buyButtons[gun - 1].Interactable = false;
    }
}
