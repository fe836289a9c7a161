using Microsoft.Data.Sqlite;

namespace Tarnel.Platform.Tests.Storage;

/// <summary>
/// A disk that can be told to stop growing: SQLite's own page limit, set on every new connection, stands in
/// for a full disk, so the store sees the real "database or disk is full" error; lifting it is the disk
/// getting room again.
/// </summary>
internal sealed class RefusingDisk
{
    /// <summary>Pages the file may grow by on a new connection; null is no limit.</summary>
    public long? Room { get; set; }

    /// <summary>For the store's connection hook.</summary>
    public void OnConnect(SqliteConnection c)
    {
        if (Room is not { } extra) return;
        using var cmd = c.CreateCommand();
        cmd.CommandText = "PRAGMA page_count";
        var pages = (long)cmd.ExecuteScalar()!;
        cmd.CommandText = $"PRAGMA max_page_count = {pages + extra}";
        cmd.ExecuteScalar();
    }

    /// <summary>What a second, plain connection finds in the file.</summary>
    public static Dictionary<string, object> Contents(string path)
    {
        var found = new Dictionary<string, object>();
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, Mode = SqliteOpenMode.ReadOnly }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM prefs";
        using var r = cmd.ExecuteReader();
        while (r.Read()) found[r.GetString(0)] = r.GetValue(1);
        return found;
    }
}
