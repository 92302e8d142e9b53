namespace Brindlecove.Platform.Storage;

/// <summary>The saved-settings store: text keys to 32-bit integers. (Being built.)</summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, int> values = new(StringComparer.Ordinal);

    private SettingsStore() { }

    public static SettingsStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) => values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) => values[key] = value;
    public bool HasKey(string key) => values.ContainsKey(key);
    public void DeleteAll() => values.Clear();
    public IReadOnlyDictionary<string, int> Snapshot() => new SortedDictionary<string, int>(values, StringComparer.Ordinal);
}
