using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tarnel.Platform.Hosting;

/// <summary>
/// Named values the game exposes to scripts and tests (scene, open panels, gold, ...).
/// Each value is read when asked, so it is always current.
/// </summary>
public sealed class StatusBoard
{
    private readonly List<(string Name, Func<object?> Read)> values = new();

    public void Set(string name, Func<object?> read)
    {
        values.RemoveAll(v => v.Name == name);
        values.Add((name, read));
    }

    public bool TryGet(string name, out object? value)
    {
        foreach (var (n, r) in values)
            if (n == name) { value = Safe(r); return true; }
        value = null;
        return false;
    }

    public IEnumerable<string> Names => values.Select(v => v.Name);

    /// <summary>All values as one JSON object on one line.</summary>
    public string ToJson()
    {
        var obj = new JsonObject();
        foreach (var (n, r) in values) obj[n] = JsonSerializer.SerializeToNode(Safe(r));
        return obj.ToJsonString();
    }

    private static object? Safe(Func<object?> r)
    {
        try { return r(); }
        catch (Exception e) { return "error: " + e.Message; }
    }
}
