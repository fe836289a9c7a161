namespace Tarnel.Platform.Storage;

/// <summary>
/// A preferences store that lives only in memory, with the same rules as the SQLite one:
/// a key holds either a string or an int, and reading it as the other kind gives the default.
/// A transaction keeps what each write replaced, so a failed one puts the old values back.
/// </summary>
public sealed class MemoryPreferences : IPreferences
{
    private Dictionary<string, object> values = new(StringComparer.Ordinal);
    // One undo list per open transaction, innermost last; an entry is a key and what it held (null: absent),
    // or a null key with the whole map as it was before DeleteAll.
    private readonly List<List<(string? key, object? old)>> undo = new();

    public int Count => values.Count;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Remember(key);
        values[key] = value;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        values[key] = value;
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Remember(key);
        values.Remove(key);
    }

    public void DeleteAll()
    {
        if (undo.Count > 0)
        {
            undo[^1].Add((null, values));
            values = new Dictionary<string, object>(StringComparer.Ordinal);
        }
        else values.Clear();
    }

    public void Transaction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        var log = new List<(string? key, object? old)>();
        undo.Add(log);
        try
        {
            action();
        }
        catch
        {
            undo.RemoveAt(undo.Count - 1);
            for (var i = log.Count - 1; i >= 0; i--)
            {
                var (key, old) = log[i];
                if (key is null) values = (Dictionary<string, object>)old!;
                else if (old is null) values.Remove(key);
                else values[key] = old;
            }
            throw;
        }
        undo.RemoveAt(undo.Count - 1);
        // Joined: the outer transaction now answers for these writes too.
        if (undo.Count > 0) undo[^1].AddRange(log);
    }

    private void Remember(string key)
    {
        if (undo.Count > 0) undo[^1].Add((key, values.GetValueOrDefault(key)));
    }
}
