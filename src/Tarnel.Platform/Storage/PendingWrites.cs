using Microsoft.Data.Sqlite;

namespace Tarnel.Platform.Storage;

/// <summary>
/// Changes that have not reached the file yet: the newest value of each key (a string, a long, or
/// null for a deleted key) after an optional erase of everything. Written back as one transaction,
/// so whatever was held together reaches the file together.
/// </summary>
internal sealed class PendingWrites
{
    private readonly Dictionary<string, object?> byKey = new(StringComparer.Ordinal);

    /// <summary>Everything was erased first; keys not held are absent.</summary>
    public bool ErasesAll { get; private set; }

    public int Count => byKey.Count + (ErasesAll ? 1 : 0);
    public bool IsEmpty => Count == 0;

    public IEnumerable<KeyValuePair<string, object?>> Keys => byKey;

    public void Set(string key, object value) => byKey[key] = value;
    public void Delete(string key) => byKey[key] = null;

    public void DeleteAll()
    {
        byKey.Clear();
        ErasesAll = true;
    }

    /// <summary>True when the held changes decide this key; <paramref name="value"/> is then null for an absent key.</summary>
    public bool TryGet(string key, out object? value)
    {
        if (byKey.TryGetValue(key, out value)) return true;
        value = null;
        return ErasesAll;
    }

    public PendingWrites Clone()
    {
        var copy = new PendingWrites();
        copy.CopyFrom(this);
        return copy;
    }

    public void CopyFrom(PendingWrites other)
    {
        byKey.Clear();
        foreach (var (k, v) in other.byKey) byKey[k] = v;
        ErasesAll = other.ErasesAll;
    }

    public void Clear()
    {
        byKey.Clear();
        ErasesAll = false;
    }

    /// <summary>Writes every held change into <paramref name="c"/> in one transaction; throws, with nothing written, when the file refuses.</summary>
    public void WriteTo(SqliteConnection c)
    {
        using var tx = c.BeginTransaction();
        if (ErasesAll) Run(c, tx, "DELETE FROM prefs");
        using var upsert = Command(c, tx, "INSERT INTO prefs (key, kind, value) VALUES ($k, $t, $v) " +
                                          "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value", "$k", "$t", "$v");
        using var delete = Command(c, tx, "DELETE FROM prefs WHERE key = $k", "$k");
        foreach (var (key, value) in byKey)
        {
            if (value is null)
            {
                delete.Parameters[0].Value = key;
                delete.ExecuteNonQuery();
                continue;
            }
            upsert.Parameters[0].Value = key;
            upsert.Parameters[1].Value = value is long ? SqlitePreferences.KindInt : SqlitePreferences.KindString;
            upsert.Parameters[2].Value = value;
            upsert.ExecuteNonQuery();
        }
        tx.Commit();
    }

    private static SqliteCommand Command(SqliteConnection c, SqliteTransaction tx, string sql, params string[] names)
    {
        var cmd = c.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, null));
        return cmd;
    }

    private static void Run(SqliteConnection c, SqliteTransaction tx, string sql)
    {
        using var cmd = Command(c, tx, sql);
        cmd.ExecuteNonQuery();
    }
}
