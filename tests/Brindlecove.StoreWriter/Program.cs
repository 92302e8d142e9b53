using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

// Usage: Brindlecove.StoreWriter SETTINGS_FILE [purchases]
// Plain: writes "Counter" and one of sixteen "KeyN" keys per round, going on from the stored counter.
// Purchases: each round is one change of three keys, a purchase: "Coins" goes down by the price,
// "Bought" counts the purchases and "GunN" (one of sixteen) marks the gun bought.
// Prints "ack N" once round N's writes have returned. Runs until killed (or ten seconds, so a lost
// test leaves nothing behind).
if (args.Length is not (1 or 2) || (args.Length == 2 && args[1] != "purchases"))
{
    Console.Error.WriteLine("usage: Brindlecove.StoreWriter SETTINGS_FILE [purchases]");
    return 2;
}

const int StartingCoins = 1_000_000;
const int Price = 7;
using var log = new DebugLog { EchoToConsole = true };
var store = SettingsStore.Open(args[0], log);
bool purchases = args.Length == 2;
var stopAt = DateTime.UtcNow.AddSeconds(10);
for (int i = store.GetInt(purchases ? "Bought" : "Counter") + 1; DateTime.UtcNow < stopAt; i++)
{
    if (purchases)
    {
        using var purchase = store.Change();
        store.SetInt("Coins", StartingCoins - i * Price);
        store.SetInt($"Gun{i % 16}", i);
        store.SetInt("Bought", i);
    }
    else
    {
        store.SetInt($"Key{i % 16}", i);
        store.SetInt("Counter", i);
    }
    Console.WriteLine($"ack {i}");
}
return 0;
