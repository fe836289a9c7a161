namespace Tarnel.Platform.Storage;

/// <summary>
/// A preferences store that lives only in memory, with the same rules as the SQLite one:
/// a key holds either a string or an int, and reading it as the other kind gives the default.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
    }

    public void DeleteKey(string key) => values.Remove(key);

    public void DeleteAll() => values.Clear();
}
