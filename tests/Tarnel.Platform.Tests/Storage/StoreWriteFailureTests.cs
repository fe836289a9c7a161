using Microsoft.Data.Sqlite;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;

namespace Tarnel.Platform.Tests.Storage;

/// <summary>
/// Writes the disk refuses: SQLite's own page limit stands in for a full disk, so the store sees the
/// real "database or disk is full" error, and lifting the limit is the disk getting room again.
/// </summary>
public sealed class StoreWriteFailureTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(LogLevel Level, string Text)> lines = new();
    private readonly Log log = new();
    private readonly RefusingDisk disk = new();

    public StoreWriteFailureTests() => log.AddSink((level, text) => lines.Add((level, text)));

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File("prefs.db");

    private static readonly string Big = new('x', 20_000); // several pages: any write of it must grow the file

    private SqlitePreferences Open(string? path = null) => new(path ?? DbPath, log, disk.OnConnect) { RetryInterval = TimeSpan.Zero };

    private Dictionary<string, object> OnDisk() => RefusingDisk.Contents(DbPath);

    private string Errors() => string.Join("\n", lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text));

    [Fact]
    public void A_refused_write_is_held_told_once_and_written_with_the_latest_values_when_the_disk_has_room()
    {
        using (var seed = Open()) seed.SetInt("gold", 100);
        disk.Room = 0;
        using var store = Open();
        var failing = new List<StoreProblem>();
        var resumed = 0;
        store.WritesFailing += failing.Add;
        store.WritesResumed += () => resumed++;

        store.SetString("record", Big);        // refused: the file cannot grow
        store.SetInt("gold", 250);             // queued behind it, though it would fit
        store.SetString("record", Big + "2");  // newer value of a held key
        store.RetryPendingWrites();            // still no room

        Assert.Equal(Big + "2", store.GetString("record"));
        Assert.Equal(250, store.GetInt("gold"));
        Assert.False(store.IsPersistent);
        Assert.Equal(2, store.PendingWrites);
        Assert.Equal(100L, OnDisk()["gold"]);
        var problem = Assert.Single(failing);
        Assert.True(problem.Retrying);
        Assert.Contains("full", problem.Reason);
        Assert.Same(problem, store.WriteProblem);
        Assert.Single(lines, l => l.Level == LogLevel.Error && l.Text.Contains(DbPath));

        disk.Room = null;
        store.RetryPendingWrites();

        Assert.Equal(1, resumed);
        Assert.Null(store.WriteProblem);
        Assert.True(store.IsPersistent);
        Assert.Equal(new Dictionary<string, object> { ["gold"] = 250L, ["record"] = Big + "2" }, OnDisk());
        Assert.Contains(lines, l => l.Level == LogLevel.Warning && l.Text.Contains("saving works again"));

        // Writes go straight to the file again.
        store.SetInt("gold", 300);
        Assert.Equal(300L, OnDisk()["gold"]);
        Assert.Single(failing);
    }

    public static TheoryData<string, string[], string> Sequences => new()
    {
        // while refused: the operations; then what the file holds (key=value, sorted) once written
        { "newest value wins", ["set a 1", "set a 2", "int n 5", "int n 6"], "a=2 keep=old n=6" },
        { "a deleted key stays deleted", ["set a 1", "del a", "del keep"], "" },
        { "a key set again after its delete", ["del keep", "set keep new"], "keep=new" },
        { "erase all, then new values", ["set a 1", "all", "int n 7"], "n=7" },
        { "a key turns from text to a number", ["int keep 9"], "keep=9" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Held_changes_read_back_and_reach_the_file_as_they_were_made(string name, string[] ops, string expected)
    {
        _ = name;
        using (var seed = Open()) seed.SetString("keep", "old");
        disk.Room = 0;
        using var store = Open();
        store.SetString("pad", Big); // the refused write that starts the holding
        var model = new SortedDictionary<string, object>(StringComparer.Ordinal) { ["keep"] = "old", ["pad"] = Big };
        foreach (var op in ops)
        {
            var p = op.Split(' ');
            switch (p[0])
            {
                case "set": store.SetString(p[1], p[2]); model[p[1]] = p[2]; break;
                case "int": store.SetInt(p[1], int.Parse(p[2])); model[p[1]] = long.Parse(p[2]); break;
                case "del": store.DeleteKey(p[1]); model.Remove(p[1]); break;
                case "all": store.DeleteAll(); model.Clear(); break;
            }
        }
        store.DeleteKey("pad");
        model.Remove("pad");
        foreach (var key in new[] { "a", "n", "keep", "pad" })
        {
            Assert.Equal(model.ContainsKey(key), store.HasKey(key));
            Assert.Equal(model.GetValueOrDefault(key) as string ?? "", store.GetString(key));
            Assert.Equal(model.GetValueOrDefault(key) is long v ? (int)v : -1, store.GetInt(key, -1));
        }

        disk.Room = null;
        store.RetryPendingWrites();

        Assert.True(store.IsPersistent);
        Assert.Equal(expected, string.Join(" ", OnDisk().OrderBy(kv => kv.Key, StringComparer.Ordinal).Select(kv => $"{kv.Key}={kv.Value}")));
    }

    [Fact]
    public void Held_changes_reach_the_file_all_together_or_not_at_all()
    {
        using (var seed = Open()) seed.SetInt("gold", 1);
        disk.Room = 0;
        using var store = Open();
        store.SetString("first", Big);
        store.SetString("second", Big);
        store.SetInt("gold", 2);

        disk.Room = 6; // room for one of the two records, not both
        store.RetryPendingWrites();
        Assert.Equal(new Dictionary<string, object> { ["gold"] = 1L }, OnDisk());
        Assert.Equal(3, store.PendingWrites);

        disk.Room = null;
        store.RetryPendingWrites();
        Assert.Equal(["first", "gold", "second"], OnDisk().Keys.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Closing_writes_what_it_can_and_logs_what_it_cannot()
    {
        disk.Room = 0;
        using (var seed = Open()) seed.SetInt("x", 1);
        var store = Open();
        store.SetString("lost", Big);
        store.Dispose();
        Assert.Contains("1 change(s) could not be saved before closing", Errors());
        Assert.False(OnDisk().ContainsKey("lost"));

        store = Open();
        store.SetString("kept", Big);
        disk.Room = null;
        store.Dispose(); // no retry was due, but closing tries once more
        Assert.Equal(Big, OnDisk()["kept"]);
    }

    [Fact]
    public void A_store_that_cannot_be_created_yet_holds_everything_and_creates_the_file_later()
    {
        // A plain file where the store's folder should be: neither the folder nor the file can be made.
        var blocker = folder.File("data");
        File.WriteAllText(blocker, "not a folder");
        var path = Path.Combine(blocker, "prefs.db");
        using var store = Open(path);
        var told = new List<StoreProblem>();
        store.WritesFailing += told.Add;

        Assert.True(store.WriteProblem is { Retrying: true });
        store.SetInt("gold", 7);
        store.SetString("name", "smith");
        Assert.Equal(7, store.GetInt("gold"));
        Assert.False(store.HasKey("other"));
        Assert.Empty(told); // the problem was there from the start: read it from WriteProblem
        Assert.Contains("could not be created", Errors());

        File.Delete(blocker);
        store.RetryPendingWrites();

        Assert.Null(store.WriteProblem);
        using var reopened = new SqlitePreferences(path, log);
        Assert.Equal(7, reopened.GetInt("gold"));
        Assert.Equal("smith", reopened.GetString("name"));
    }
}
