using System.Diagnostics;
using System.Text.Json;
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Platform.Tests.Storage;

/// <summary>
/// A writer process is killed (SIGKILL, no chance to tidy up) at random moments, again and again on
/// the same file: every write it acknowledged must be in the file, and the file must always parse.
/// </summary>
public class KillTests : IDisposable
{
    private const int Rounds = 30;
    private const int KeyCount = 16;
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Killing_the_writer_at_random_moments_never_loses_an_acknowledged_write_or_breaks_the_file()
    {
        var path = DataFolder.SettingsFile(folder.Path);
        var random = new Random(20240601);
        int roundsWithWrites = 0;

        for (int round = 0; round < Rounds; round++)
        {
            var acks = RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 160)));
            if (acks.Count > 0) roundsWithWrites++;

            if (File.Exists(path)) JsonDocument.Parse(File.ReadAllBytes(path)).Dispose();
            using var log = new DebugLog();
            var store = SettingsStore.Open(path, log);
            Assert.True(log.Lines.Count == 0, $"round {round}: {string.Join(" / ", log.Lines)}");
            foreach (var ack in acks)
            {
                Assert.True(store.GetInt("Counter") >= ack, $"round {round}: write {ack} acknowledged but Counter is {store.GetInt("Counter")}");
                Assert.True(store.GetInt($"Key{ack % KeyCount}") >= ack, $"round {round}: write {ack} acknowledged but lost");
            }
        }

        Assert.True(roundsWithWrites >= Rounds / 3, $"only {roundsWithWrites} rounds got as far as writing");
        Assert.Empty(Directory.GetFiles(folder.Path, "*.damaged-*"));
    }

    [Fact]
    public void Killing_a_writer_of_purchases_leaves_each_purchase_whole_or_not_made()
    {
        var path = DataFolder.SettingsFile(folder.Path);
        var random = new Random(20270105);
        for (int round = 0; round < Rounds; round++)
        {
            var acks = RunAndKill(path, TimeSpan.FromMilliseconds(random.Next(0, 160)), "purchases");

            using var log = new DebugLog();
            var store = SettingsStore.Open(path, log);
            Assert.True(log.Lines.Count == 0, $"round {round}: {string.Join(" / ", log.Lines)}");
            int bought = store.GetInt("Bought");
            if (acks.Count > 0) Assert.True(bought >= acks[^1], $"round {round}: purchase {acks[^1]} acknowledged but Bought is {bought}");
            if (bought == 0) continue;
            // The coins paid, the count and the gun of the last purchase: all three or none.
            Assert.True(store.GetInt("Coins") == 1_000_000 - bought * 7, $"round {round}: {bought} bought but {store.GetInt("Coins")} coins left");
            Assert.True(store.GetInt($"Gun{bought % KeyCount}") == bought, $"round {round}: purchase {bought} paid for but its gun not owned");
        }
    }

    /// <summary>
    /// Starts the writer, kills it <paramref name="lifetime"/> after its first acknowledged write (so a
    /// busy machine's slow start does not eat the time), returns the writes it acknowledged.
    /// </summary>
    private static List<int> RunAndKill(string path, TimeSpan lifetime, string? mode = null)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Brindlecove.StoreWriter.dll"));
        start.ArgumentList.Add(path);
        if (mode is not null) start.ArgumentList.Add(mode);
        using var writer = Process.Start(start)!;
        var errors = writer.StandardError.ReadToEndAsync();
        var first = writer.StandardOutput.ReadLine();
        var output = writer.StandardOutput.ReadToEndAsync();
        Thread.Sleep(lifetime);
        writer.Kill();
        writer.WaitForExit();
        Assert.True(errors.Result.Length == 0, errors.Result);
        return ParseAcks(first is null ? "" : first + "\n" + output.Result);
    }

    private static List<int> ParseAcks(string output)
    {
        var acks = new List<int>();
        // A line cut off by the kill has no newline yet and was not acknowledged.
        var complete = output[..(output.LastIndexOf('\n') + 1)];
        foreach (var line in complete.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            acks.Add(int.Parse(line["ack ".Length..]));
        return acks;
    }
}
