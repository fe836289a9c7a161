using Tarnel.Platform.Storage;

namespace Tarnel.Tests.Data;

/// <summary>An in-memory store that remembers which keys were written or deleted, and in what order.</summary>
internal sealed class RecordingPreferences : IPreferences
{
    private readonly MemoryPreferences inner = new();

    public List<string> Writes { get; } = new();

    public bool HasKey(string key) => inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetString(string key, string value)
    {
        Writes.Add(key);
        inner.SetString(key, value);
    }

    public void SetInt(string key, int value)
    {
        Writes.Add(key);
        inner.SetInt(key, value);
    }

    public void DeleteKey(string key)
    {
        Writes.Add("-" + key);
        inner.DeleteKey(key);
    }

    public void DeleteAll()
    {
        Writes.Add("-*");
        inner.DeleteAll();
    }

    /// <summary>The keys written since the last call, then forgets them.</summary>
    public List<string> TakeWrites()
    {
        var taken = Writes.ToList();
        Writes.Clear();
        return taken;
    }
}
