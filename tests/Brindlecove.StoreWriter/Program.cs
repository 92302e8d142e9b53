using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

// Usage: Brindlecove.StoreWriter SETTINGS_FILE
// Writes "Counter" and one of sixteen "KeyN" keys per round, going on from the stored counter, and
// prints "ack N" once round N's writes have returned. Runs until killed (or ten seconds, so a lost
// test leaves nothing behind).
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Brindlecove.StoreWriter SETTINGS_FILE");
    return 2;
}

using var log = new DebugLog { EchoToConsole = true };
var store = SettingsStore.Open(args[0], log);
var stopAt = DateTime.UtcNow.AddSeconds(10);
for (int i = store.GetInt("Counter") + 1; DateTime.UtcNow < stopAt; i++)
{
    store.SetInt($"Key{i % 16}", i);
    store.SetInt("Counter", i);
    Console.WriteLine($"ack {i}");
}
return 0;
