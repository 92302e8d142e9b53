/*
 * Checks that integer settings survive being written to a JSON file in a data folder, including
 * when the file, its folder or the disk misbehaves. Most tests follow one path: put the file
 * system into some state, open a store on it, change values, then open a second store on the same
 * path to see what really reached the disk. The shared log is the other witness, since the count
 * of its lines shows whether a problem was reported once, or not at all. The remaining tests cover
 * failure wording, the exclusive claim on a data folder and the default folder on each system.
 */
using Brindlecove.Platform.Core;
using Brindlecove.Platform.Storage;

namespace Brindlecove.Platform.Tests.Storage;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case, theory rows
    /// included, starts with its own folder and log.
    /// </summary>
    private readonly TempFolder folder = new();
    private readonly DebugLog log = new();

    private string SettingsPath => DataFolder.SettingsFile(folder.Path);

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    /// <summary>
    /// Nothing closes a store before the next is opened on the same path, so the tests rely on each
    /// write being in the file by the time the call returns.
    /// </summary>
    private SettingsStore Open() => SettingsStore.Open(SettingsPath, log);

    [Fact]
    public void Reopening_reads_every_write_delete_and_erase_all()
    {
        var store = Open();
        store.SetInt("Coins", 250);
        store.SetInt("LevelPassed", 4);
        store.SetInt("Button7", 7);
        store.SetInt("Coins", -200);
        store.DeleteKey("Button7");

        var reopened = Open();
        // Coins was set to 250 and then to -200, so this shows that the last write wins and that
        // negative values survive the round trip.
        Assert.Equal(new Dictionary<string, int> { ["Coins"] = -200, ["LevelPassed"] = 4 }, reopened.Snapshot());
        Assert.False(reopened.HasKey("Button7"));
        Assert.Equal(1, reopened.GetInt("SelectedWeapon", 1));

        // Erasing through the reopened store and then reading through a third one shows that the
        // erasure reached the file and not just memory.
        reopened.DeleteAll();
        Assert.Empty(Open().Snapshot());
        Assert.Empty(log.Lines);
    }

    /// <summary>
    /// Each row pairs file content with a fragment the log line must contain. The rows go from text
    /// that does not parse, or has something after the object, through valid JSON with the wrong
    /// root, to an object with a bad value: 3000000000, for example, is above the 32-bit maximum of
    /// 2147483647.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "", "not valid JSON" },
        { "{\"Coins\": 10", "not valid JSON" },
        { "{\"Coins\": 10} {}", "not valid JSON" },
        { "\u0001\u0002garbage", "not valid JSON" },
        { "[1, 2, 3]", "not a JSON object" },
        { "42", "not a JSON object" },
        { "{\"Coins\": \"ten\"}", "\"Coins\" is not a 32-bit integer" },
        { "{\"Coins\": 1.5}", "\"Coins\" is not a 32-bit integer" },
        { "{\"Coins\": 3000000000}", "\"Coins\" is not a 32-bit integer" },
        { "{\"Muted\": null}", "\"Muted\" is not a 32-bit integer" },
        { "{\"Coins\": {\"value\": 1}}", "\"Coins\" is not a 32-bit integer" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_file_is_moved_aside_with_one_line_and_the_defaults_are_used(string content, string reason)
    {
        File.WriteAllText(SettingsPath, content);

        var store = Open();

        Assert.Empty(store.Snapshot());
        var line = Assert.Single(log.Lines);
        Assert.Contains("damaged", line);
        Assert.Contains(reason, line);
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "settings.json.damaged-*"));
        // The damaged bytes must survive the move unchanged, and the log line must give the path
        // where they can be found.
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Contains(aside, line);

        // With the damaged file out of the way, its path is free again and saving must work
        // normally.
        store.SetInt("Coins", 5);
        Assert.Equal(5, Open().GetInt("Coins"));
    }

    [Fact]
    public void Leftover_temporary_file_from_a_killed_write_is_ignored_and_removed()
    {
        Open().SetInt("Coins", 30);
        var temp = SettingsPath + ".tmp";
        File.WriteAllText(temp, "{\"Coins\": 99");

        var store = Open();

        Assert.Equal(30, store.GetInt("Coins"));
        Assert.False(File.Exists(temp));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData(false)] // a plain file where the folder should be
    [InlineData(true)]  // a folder where the settings file should be
    public void Unusable_file_or_folder_gives_one_message_at_once_and_a_store_in_memory_that_keeps_trying(bool folderInPlaceOfFile)
    {
        string path;
        if (folderInPlaceOfFile)
        {
            path = SettingsPath;
            Directory.CreateDirectory(path);
        }
        else
        {
            // The data folder would have to be created beneath a plain file, which no file system
            // call can do, so neither reading nor writing can succeed here.
            var notAFolder = folder.File("plain-file");
            File.WriteAllText(notAFolder, "");
            path = DataFolder.SettingsFile(Path.Combine(notAFolder, "brindlecove"));
        }

        var store = SettingsStore.Open(path, log);
        Assert.Contains("kept in memory", Assert.Single(log.Lines));
        store.SetInt("Coins", 12);

        Assert.NotNull(store.SaveProblem);
        Assert.Equal(12, store.GetInt("Coins"));
        // The failed write after opening adds no second line, because the problem was already
        // logged when the store opened.
        Assert.Single(log.Lines);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.tmp"));
    }

    [Fact]
    public void Failed_writes_are_reported_once_and_carried_by_the_next_write_that_succeeds()
    {
        // The store is opened before the path is blocked, so the log is still empty and the single
        // line expected below can only come from the writes.
        var store = Open();
        // A folder where the file should be: the rename fails.
        var blocker = Directory.CreateDirectory(SettingsPath);

        store.SetInt("Coins", 40);
        store.SetInt("Muted", 1);
        Assert.Equal(40, store.GetInt("Coins"));
        Assert.Contains("could not be written", Assert.Single(log.Lines));

        Assert.Contains("settings.json", store.SaveProblem);

        blocker.Delete();
        // Muted is already 1 in memory, yet setting it again must still try to save. That write
        // carries Coins too, whose own save failed earlier.
        store.SetInt("Muted", 1);
        Assert.Null(store.SaveProblem);

        Assert.Equal(new Dictionary<string, int> { ["Coins"] = 40, ["Muted"] = 1 }, Open().Snapshot());
        // One line for the two failed writes together, and one more once saving works again.
        Assert.Equal(2, log.Lines.Count);
    }

    [Fact]
    public void A_change_of_several_keys_is_one_write_when_its_outermost_scope_closes()
    {
        var store = Open();
        var writes = new List<IReadOnlyDictionary<string, int>>();
        // Each set of values is copied as it arrives, so later changes to the store cannot alter
        // what was recorded.
        store.Written += values => writes.Add(new Dictionary<string, int>(values));

        using (store.Change())
        {
            store.SetInt("Coins", 50);
            // The inner scope closes at the end of this statement, but the outer one is still
            // open, so nothing may be written yet.
            using (store.Change()) store.SetInt("Gun3", 3);
            Assert.Empty(writes);
            Assert.False(File.Exists(SettingsPath), "written before the change closed");
            store.SetInt("SelectedWeapon", 3);
        }
        // A scope in which nothing changed must not write, or the single recorded write expected
        // next would be two.
        using (store.Change()) { }

        var write = Assert.Single(writes);
        Assert.Equal(new Dictionary<string, int> { ["Coins"] = 50, ["Gun3"] = 3, ["SelectedWeapon"] = 3 }, write);
        Assert.Equal(write, Open().Snapshot());
    }

    [Fact]
    public void A_lasting_failure_is_told_as_one_unchanging_reason_that_names_the_settings_file()
    {
        var store = Open();
        var blocker = Directory.CreateDirectory(SettingsPath);

        store.SetInt("Coins", 1);
        var first = store.SaveProblem;
        store.SetInt("Coins", 2);

        Assert.Equal(first, store.SaveProblem);
        // The reason must be the same text after both failures, so it cannot include anything that
        // differs between attempts, such as a temporary file's name.
        Assert.StartsWith($"{SettingsPath} cannot be written: ", first);
        Assert.DoesNotContain(".tmp", first);
        Assert.Single(log.Lines);
        blocker.Delete();
    }

    /// <summary>
    /// The second argument of IOException is its HResult, which here carries the system's error
    /// number. Numbers 28 and 122 share one wording, as do the access exception and number 1. The
    /// last row has no wording of its own, so its message is kept with the temporary path replaced
    /// by the settings path.
    /// </summary>
    public static TheoryData<Exception, string> FailureKinds => new()
    {
        { new IOException("No space left on device : '/tmp/settings.json.77.ab.tmp'", 28), "the disk is full" },
        { new IOException("Disk quota exceeded", 122), "the disk is full" },
        { new IOException("Read-only file system : '/tmp/settings.json.77.ab.tmp'", 30), "the disk is read-only" },
        { new UnauthorizedAccessException("Access to the path '/tmp/settings.json.77.ab.tmp' is denied."), "the game may not write in its folder" },
        { new IOException("Operation not permitted", 1), "the game may not write in its folder" },
        { new IOException("Input/output error : '/tmp/settings.json.77.ab.tmp'", 5), "Input/output error : '/tmp/settings.json'" },
    };

    [Theory]
    [MemberData(nameof(FailureKinds))]
    public void Each_kind_of_failure_has_one_wording_that_never_names_the_temporary_file(Exception failure, string kind)
    {
        Assert.Equal($"/tmp/settings.json cannot be written: {kind}", SaveFailure.Describe(failure, "/tmp/settings.json", "/tmp/settings.json.77.ab.tmp"));
    }

    [Fact]
    public void Values_too_large_to_be_read_back_are_not_written_and_the_saved_file_stays_whole()
    {
        var store = Open();
        store.SetInt("Coins", 30);
        var saved = File.ReadAllText(SettingsPath);

        // The key alone fills the limit at one byte per letter, so the quotes, braces and value
        // around it push the file over.
        var huge = new string('k', SettingsFile.MaxBytes);
        store.SetInt(huge, 1);

        Assert.Contains($"larger than {SettingsFile.MaxBytes} bytes", store.SaveProblem);
        Assert.Equal(saved, File.ReadAllText(SettingsPath));
        Assert.Equal(30, Open().GetInt("Coins"));

        // Nearly as large as the reader takes: written, and read back as it was.
        store.DeleteKey(huge);
        // The 64 bytes left over hold the Coins entry, the second value and the JSON punctuation.
        var largest = new string('k', SettingsFile.MaxBytes - 64);
        store.SetInt(largest, 2);
        Assert.Null(store.SaveProblem);
        Assert.Equal(2, Open().GetInt(largest));
        Assert.Equal(2, log.Lines.Count); // the refusal, and saving again
    }

    [Fact]
    [System.Runtime.Versioning.SupportedOSPlatform("linux")]
    public void A_settings_file_that_is_a_link_is_saved_through_to_its_target_keeping_its_mode()
    {
        using var elsewhere = new TempFolder();
        var target = elsewhere.File("kept.json");
        File.WriteAllText(target, "{\"Coins\": 5}");
        // The mode has no write permission even for the owner, which makes it easy to notice if
        // saving replaces the target with a file of default mode.
        File.SetUnixFileMode(target, UnixFileMode.UserRead | UnixFileMode.GroupRead);
        File.CreateSymbolicLink(SettingsPath, target);

        var store = Open();
        Assert.Equal(5, store.GetInt("Coins"));
        store.SetInt("Coins", 6);

        Assert.Null(store.SaveProblem);
        // The path must still be a link. Replacing the link itself with a plain file would leave
        // the target at its old value.
        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(6, Open().GetInt("Coins"));
        Assert.Contains("\"Coins\": 6", File.ReadAllText(target));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.GroupRead, File.GetUnixFileMode(target));
        Assert.Empty(Directory.GetFiles(elsewhere.Path, "*.tmp"));
    }

    [Theory]
    [InlineData("fifo")]       // a named pipe nobody writes to: opening it to read would wait for ever
    [InlineData("/dev/zero")]  // endless
    [InlineData("/dev/null")]  // empty
    public async Task Something_other_than_a_plain_file_is_moved_aside_like_a_damaged_one_without_waiting(string what)
    {
        if (what == "fifo") await System.Diagnostics.Process.Start("mkfifo", SettingsPath)!.WaitForExitAsync();
        else File.CreateSymbolicLink(SettingsPath, what);

        // A store that blocks on the file fails here with a timeout instead of hanging the run.
        var store = await Task.Run(Open).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Empty(store.Snapshot());
        Assert.Contains("damaged", Assert.Single(log.Lines));
        // Only the presence of the moved entry is checked; reading its content back could wait on
        // the pipe or never end.
        Assert.Single(Directory.GetFileSystemEntries(folder.Path, "settings.json.damaged-*"));
        store.SetInt("Coins", 5);
        Assert.Equal(5, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_byte_order_mark_before_the_object_is_fine()
    {
        File.WriteAllBytes(SettingsPath, [0xEF, 0xBB, 0xBF, .. "{\"Coins\": 12}"u8]);

        Assert.Equal(12, Open().GetInt("Coins"));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_temporary_file_that_cannot_be_removed_never_hides_the_save_or_blocks_the_next_write()
    {
        Open().SetInt("Coins", 30);
        // Stale temporaries of both namings, one of them impossible to delete as a file.
        Directory.CreateDirectory(SettingsPath + ".1234.0123456789abcdef.tmp");
        // With a file inside, this folder resists a non-recursive folder delete as well as a file
        // delete.
        File.WriteAllText(Path.Combine(SettingsPath + ".1234.0123456789abcdef.tmp", "inside"), "");
        Directory.CreateDirectory(SettingsPath + ".tmp");

        var store = Open();
        Assert.Equal(30, store.GetInt("Coins"));
        store.SetInt("Coins", 31);

        Assert.Equal(31, Open().GetInt("Coins"));
        Assert.Null(store.SaveProblem);
        // Leftovers that cannot be removed do not count as a save problem and are not logged
        // either.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void One_claim_on_a_data_folder_at_a_time_and_a_released_claim_frees_it()
    {
        using (var first = DataFolderLock.TryTake(folder.Path, out _))
        {
            Assert.NotNull(first);
            // A second claim is refused with null rather than an exception, even within the same
            // process.
            Assert.Null(DataFolderLock.TryTake(folder.Path, out _));
        }
        // A process another test starts at that moment holds a copy of the folder's handle from its
        // fork until it runs its program, which under load can take a while: the freed claim waits for it.
        DataFolderLock? again = null;
        // Tries about every 10 ms and gives up after 5 seconds, leaving null for the assertion
        // below to catch.
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); again is null && waited.Elapsed < TimeSpan.FromSeconds(5); Thread.Sleep(10))
            again = DataFolderLock.TryTake(folder.Path, out _);
        using (again) Assert.NotNull(again);
    }

    [Theory]
    [InlineData(DesktopSystem.Linux, "/data/xdg", "/home/pat", "/data/xdg/brindlecove")]
    [InlineData(DesktopSystem.Linux, "", "/home/pat", "/home/pat/.local/share/brindlecove")]
    [InlineData(DesktopSystem.Linux, null, "/home/pat", "/home/pat/.local/share/brindlecove")]
    [InlineData(DesktopSystem.Linux, "relative/dir", "/home/pat", "/home/pat/.local/share/brindlecove")]
    [InlineData(DesktopSystem.MacOS, "/data/xdg", "/Users/pat", "/Users/pat/Library/Application Support/Brindlecove")]
    [InlineData(DesktopSystem.Windows, "/data/xdg", "C:/Users/pat", "C:/Users/pat/AppData/Roaming/Brindlecove")]
    public void Default_data_folder_follows_each_systems_convention(DesktopSystem system, string? xdgDataHome, string home, string expected)
    {
        // The Windows folder is passed for every row, so the Linux and macOS rows also show that
        // it is ignored there. XDG counts only on Linux, and only as an absolute path:
        // "relative/dir" falls back to the home folder.
        Assert.Equal(expected, DataFolder.Default(system, xdgDataHome, home, windowsAppData: "C:/Users/pat/AppData/Roaming"));
    }
}
