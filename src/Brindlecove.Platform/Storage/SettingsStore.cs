using Brindlecove.Platform.Core;

namespace Brindlecove.Platform.Storage;

/// <summary>
/// The saved-settings store: text keys to 32-bit integers. A store opened on a file puts every
/// change on the disk before the call returns; when the file cannot be used the game carries on
/// with the values in memory. Changes that belong together (a price paid and the gun it bought)
/// are made inside <see cref="Change"/> and reach the disk in one write, whole or not at all.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);
    private readonly SettingsFile? file;
    /// <summary>Memory holds changes the disk does not (a write failed); the next write carries them all.</summary>
    private bool unsaved;
    /// <summary>How many <see cref="Change"/> scopes are open; the write waits for the outermost to close.</summary>
    private int openChanges;
    /// <summary>The current change touched a key and has not been written yet.</summary>
    private bool changed;

    private SettingsStore(SettingsFile? file) => this.file = file;

    public static SettingsStore InMemory() => new(null);

    /// <summary>
    /// The store kept in the file at <paramref name="path"/> (see <see cref="DataFolder"/>): a damaged
    /// file is moved aside and the defaults are used; while the folder cannot be written the values
    /// live in memory and every later change tries again. Problems go to <paramref name="log"/>, one
    /// line each, and <see cref="SaveProblem"/> tells whoever shows them to the player.
    /// </summary>
    public static SettingsStore Open(string path, DebugLog log)
    {
        var settingsFile = new SettingsFile(path, log);
        var store = new SettingsStore(settingsFile);
        settingsFile.Load(store.values);
        return store;
    }

    /// <summary>The file behind the store, or null when it lives in memory only.</summary>
    public string? FilePath => file?.Path;

    /// <summary>What became of a damaged file found at start, to tell the player once; null when the file was sound.</summary>
    public string? DamageNotice => file?.SetAside;

    /// <summary>Why changes are not reaching the disk (the last write failed, or the file could not be read), or null.</summary>
    public string? SaveProblem => file?.Problem;

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (values.TryGetValue(key, out var old) && old == value && !unsaved) return;
        values[key] = value;
        Changed();
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key) || unsaved) Changed();
    }

    /// <summary>Erase-all: every key returns to its default, and whoever keeps a copy of a value hears it (<see cref="Erased"/>).</summary>
    public void DeleteAll()
    {
        values.Clear();
        Changed();
        Erased?.Invoke();
    }

    /// <summary>Every key was erased: a value read earlier and kept in memory is the default now.</summary>
    public event Action? Erased;

    /// <summary>
    /// Opens a change of several keys: the sets and deletes made until it is disposed are written
    /// together, in one write, when the outermost open change closes.
    /// </summary>
    /// <example><code>using (settings.Change()) { coins.MinusCoins(price); settings.SetInt(gunKey, gun); }</code></example>
    public SettingsChange Change()
    {
        openChanges++;
        return new SettingsChange(this);
    }

    internal void EndChange()
    {
        if (--openChanges == 0 && changed) Save();
    }

    /// <summary>
    /// Raised at every write with the values written, whether or not they reached the disk (a store
    /// in memory raises it too): one write per change, however many keys the change touched.
    /// </summary>
    public event Action<IReadOnlyDictionary<string, int>>? Written;

    /// <summary>A sorted copy of every key and value, for reports.</summary>
    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(values, StringComparer.Ordinal);

    private void Changed()
    {
        changed = true;
        if (openChanges == 0) Save();
    }

    private void Save()
    {
        changed = false;
        if (file is not null) unsaved = !file.Save(values);
        Written?.Invoke(values);
    }
}

/// <summary>An open change of several keys (see <see cref="SettingsStore.Change"/>); disposing it writes them.</summary>
public sealed class SettingsChange : IDisposable
{
    private SettingsStore? store;

    internal SettingsChange(SettingsStore store) => this.store = store;

    public void Dispose()
    {
        // Closed once: a second dispose must not close an outer change early.
        store?.EndChange();
        store = null;
    }
}
