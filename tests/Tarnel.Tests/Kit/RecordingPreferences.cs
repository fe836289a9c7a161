using Tarnel.Platform.Storage;

namespace Tarnel.Tests.Data;

/// <summary>
/// An in-memory store that remembers which keys were written or deleted, in what order, and which
/// writes reached it together: a write outside a transaction is a commit of its own, a whole outermost
/// transaction is one commit.
/// </summary>
internal sealed class RecordingPreferences : IPreferences
{
    private readonly MemoryPreferences inner = new();
    private List<string>? open;
    private int depth;

    public List<string> Writes { get; } = new();

    /// <summary>The keys of each commit, in order; a failed transaction leaves none.</summary>
    public List<List<string>> Commits { get; } = new();

    public bool HasKey(string key) => inner.HasKey(key);
    public string GetString(string key, string defaultValue = "") => inner.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);

    public void SetString(string key, string value)
    {
        inner.SetString(key, value);
        Note(key);
    }

    public void SetInt(string key, int value)
    {
        inner.SetInt(key, value);
        Note(key);
    }

    public void DeleteKey(string key)
    {
        inner.DeleteKey(key);
        Note("-" + key);
    }

    public void DeleteAll()
    {
        inner.DeleteAll();
        Note("-*");
    }

    public void Transaction(Action action)
    {
        var outermost = depth == 0;
        if (outermost) open = new List<string>();
        depth++;
        try
        {
            inner.Transaction(action);
        }
        catch
        {
            depth--;
            if (outermost) open = null;
            throw;
        }
        depth--;
        if (!outermost) return;
        if (open!.Count > 0) Commits.Add(open);
        open = null;
    }

    /// <summary>The keys written since the last call, then forgets them (and the commits).</summary>
    public List<string> TakeWrites()
    {
        var taken = Writes.ToList();
        Writes.Clear();
        Commits.Clear();
        return taken;
    }

    /// <summary>The commits since the last call, then forgets them (and the writes).</summary>
    public List<List<string>> TakeCommits()
    {
        var taken = Commits.ToList();
        Writes.Clear();
        Commits.Clear();
        return taken;
    }

    private void Note(string key)
    {
        Writes.Add(key);
        if (open is not null) open.Add(key);
        else Commits.Add([key]);
    }
}
