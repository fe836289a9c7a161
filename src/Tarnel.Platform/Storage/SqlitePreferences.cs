using System.Globalization;
using Microsoft.Data.Sqlite;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Storage;

/// <summary>
/// The preferences store kept in one SQLite file. A key holds either a string or an int; reading it
/// as the other kind gives the default. Each write is one autocommit statement in WAL mode with
/// synchronous=NORMAL: once a call returns its frame is in the OS cache, so a killed process leaves
/// the old or the new value and never a torn one (only a power cut can lose the last few writes).
/// <see cref="Transaction"/> groups writes the same way: they reach the file in one commit.
/// A file that cannot be read as this store is moved aside and a fresh one is started; no error of
/// the file reaches the caller.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IDisposable
{
    public const string DefaultFileName = "preferences.db";

    // "TRNL": marks a file as ours, so an unrelated database in its place counts as damaged.
    private const long ApplicationId = 0x54524E4C;
    private const int SchemaVersion = 1;
    private const string ExpectedColumns = "key,kind,value";
    private const long KindString = 0;
    private const long KindInt = 1;

    private readonly Log log;
    private readonly object gate = new();
    // The reads come first: Run tells them from the writes by order.
    private enum Op { HasKey, GetString, GetInt, SetString, SetInt, DeleteKey, DeleteAll, Begin, Commit, Rollback, Savepoint, Release, RollbackTo }

    private SqliteConnection? connection;
    // Prepared once per connection, indexed by Op; rebuilt only if a damaged file is replaced.
    private readonly SqliteCommand?[] commands = new SqliteCommand?[Enum.GetValues<Op>().Length];
    private bool disposed;
    // Transactions open on this connection: the outermost is BEGIN, the ones inside it savepoints.
    private int depth;

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>. Never throws for a bad file.</summary>
    public SqlitePreferences(string filePath, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.log = log ?? Log.Shared;
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // Open reports it: SQLite cannot create the file either.
            }
            Open();
        }
    }

    /// <summary>Opens the store file in the game's data folder (see <see cref="DataFolder.Resolve"/>).</summary>
    public static SqlitePreferences OpenInDataFolder(string? overrideDir = null, Log? log = null) =>
        new(Path.Combine(DataFolder.Resolve(overrideDir), DefaultFileName), log);

    public string FilePath { get; }

    /// <summary>False when the file could not be opened at all and values live only in memory for this run.</summary>
    public bool IsPersistent { get; private set; }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run(Op.HasKey, key, null) is not null;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run(Op.GetString, key, null) switch
        {
            string s => s,
            // Only a file changed by other hands holds a string key's value as something else; hand it
            // over as text, so the reader sees damage instead of a missing key it would write over.
            byte[] b => AsText(b),
            long n => n.ToString(CultureInfo.InvariantCulture),
            double d => d.ToString("R", CultureInfo.InvariantCulture),
            _ => defaultValue,
        };
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Run(Op.GetInt, key, null) is long v ? (int)v : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Run(Op.SetString, key, value);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(Op.SetInt, key, (long)value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Run(Op.DeleteKey, key, null);
    }

    public void DeleteAll() => Run(Op.DeleteAll, null, null);

    public void Transaction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var level = depth;
            Run(level == 0 ? Op.Begin : Op.Savepoint, null, null);
            depth = level + 1;
            try
            {
                action();
            }
            catch
            {
                depth = level;
                End(level, commit: false);
                throw;
            }
            depth = level;
            End(level, commit: true);
        }
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            // A store closed inside a transaction (an exception on its way out) keeps nothing of it.
            depth = 0;
            disposed = true;
            CloseConnection();
        }
    }

    /// <summary>Runs one prepared command: the first column of the first row for reads, null for writes and on failure.</summary>
    private object? Run(Op op, string? key, object? value)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            for (var attempt = 0; ; attempt++)
            {
                var command = commands[(int)op]!;
                try
                {
                    if (key is not null) command.Parameters[0].Value = key;
                    if (value is not null) command.Parameters[1].Value = value;
                    if (op <= Op.GetInt) return command.ExecuteScalar();
                    command.ExecuteNonQuery();
                    return null;
                }
                catch (SqliteException ex) when (attempt == 0 && IsDamage(ex))
                {
                    // The file went bad under us: set it aside, start fresh and retry once.
                    Recover(ex.Message);
                }
                catch (SqliteException ex)
                {
                    log.Write(LogLevel.Error, $"preferences store {FilePath}: {op} '{key}' failed: {ex.Message}");
                    return null;
                }
            }
        }
    }

    /// <summary>Commits or undoes the transaction of <paramref name="level"/>; never throws.</summary>
    private void End(int level, bool commit)
    {
        // A write error or a replaced file may have ended the transaction already; then there is nothing left to end.
        if (connection is null || SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) != 0) return;
        if (level > 0)
        {
            if (!commit) Run(Op.RollbackTo, null, null);
            Run(Op.Release, null, null);
            return;
        }
        Run(commit ? Op.Commit : Op.Rollback, null, null);
        // A commit that failed (a full disk) leaves the transaction open: close it so later writes still go through.
        if (connection is not null && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0) Run(Op.Rollback, null, null);
    }

    private static string AsText(byte[] bytes)
    {
        try
        {
            return new System.Text.UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (System.Text.DecoderFallbackException)
        {
            return "base64:" + Convert.ToBase64String(bytes);
        }
    }

    private void Open()
    {
        string reason;
        try
        {
            connection = Connect(FilePath);
            var problem = CheckOrCreate(connection);
            if (problem is null)
            {
                PrepareCommands();
                IsPersistent = true;
                return;
            }
            reason = problem;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            reason = ex.Message;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not damage (no permission, disk missing): leave the file alone and run unsaved.
            CloseConnection();
            log.Write(LogLevel.Error, $"preferences store {FilePath} could not be opened ({ex.Message}); progress will not be saved this run");
            OpenInMemory();
            return;
        }
        Recover(reason);
    }

    /// <summary>Moves the unreadable file aside and opens a fresh one in its place.</summary>
    private void Recover(string reason)
    {
        CloseConnection();
        string aside;
        try
        {
            aside = SetAside(FilePath, DateTime.Now);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Write(LogLevel.Error, $"preferences store {FilePath} is unreadable ({reason}) and could not be moved aside ({ex.Message}); progress will not be saved this run");
            OpenInMemory();
            return;
        }
        log.Write(LogLevel.Warning, $"preferences store {FilePath} was unreadable ({reason}); moved it to {aside} and started a fresh one");
        try
        {
            connection = Connect(FilePath);
            var problem = CheckOrCreate(connection);
            if (problem is not null) throw new InvalidDataException(problem);
            PrepareCommands();
            IsPersistent = true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            log.Write(LogLevel.Error, $"preferences store {FilePath} could not be created ({ex.Message}); progress will not be saved this run");
            OpenInMemory();
        }
    }

    private void OpenInMemory()
    {
        connection = Connect(":memory:");
        CheckOrCreate(connection);
        PrepareCommands();
        IsPersistent = false;
    }

    /// <summary>Renames <paramref name="path"/> to "&lt;path&gt;.corrupt-&lt;stamp&gt;", with a counter if that is taken.</summary>
    internal static string SetAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside) || File.Exists(aside + "-wal"); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, aside);
        // The journal belongs to the damaged file: keep it beside the copy, never replay it into the new one.
        if (File.Exists(path + "-wal")) File.Move(path + "-wal", aside + "-wal");
        if (File.Exists(path + "-shm")) File.Delete(path + "-shm");
        return aside;
    }

    private static SqliteConnection Connect(string dataSource)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // No pool: the file handle must really close before a damaged file is renamed.
            Pooling = false,
        }.ToString();
        var c = new SqliteConnection(cs);
        c.Open();
        return c;
    }

    /// <summary>Null when the file is a sound store of ours (creating the schema in an empty file); else why not.</summary>
    private static string? CheckOrCreate(SqliteConnection c)
    {
        // Only reads until the file is known to be ours, so a file set aside keeps its bytes.
        // The first read of the header is where garbage or a truncated file fails.
        if (Scalar(c, "PRAGMA quick_check") is not "ok") return "integrity check failed";
        var tables = (long)Scalar(c, "SELECT count(*) FROM sqlite_schema")!;
        var appId = (long)Scalar(c, "PRAGMA application_id")!;
        var version = (long)Scalar(c, "PRAGMA user_version")!;
        if (tables == 0 && appId == 0 && version == 0)
        {
            using var tx = c.BeginTransaction();
            Exec(c, "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID", tx);
            Exec(c, $"PRAGMA application_id={ApplicationId}", tx);
            Exec(c, $"PRAGMA user_version={SchemaVersion}", tx);
            tx.Commit();
        }
        else
        {
            if (appId != ApplicationId) return $"not a preferences file (application id {appId})";
            if (version != SchemaVersion) return $"unknown schema version {version}";
            var columns = Scalar(c, "SELECT group_concat(name, ',') FROM pragma_table_info('prefs')") as string;
            if (columns != ExpectedColumns) return $"unexpected table layout '{columns}'";
        }
        // A file system without shared memory keeps the rollback journal, which is just as crash-safe.
        Scalar(c, "PRAGMA journal_mode=WAL");
        Exec(c, "PRAGMA synchronous=NORMAL");
        return null;
    }

    private void PrepareCommands()
    {
        const string upsert = "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, value = excluded.value";
        Prepare(Op.HasKey, "SELECT 1 FROM prefs WHERE key = $k", "$k");
        Prepare(Op.GetString, $"SELECT value FROM prefs WHERE key = $k AND kind = {KindString}", "$k");
        Prepare(Op.GetInt, $"SELECT value FROM prefs WHERE key = $k AND kind = {KindInt}", "$k");
        Prepare(Op.SetString, $"INSERT INTO prefs (key, kind, value) VALUES ($k, {KindString}, $v) " + upsert, "$k", "$v");
        Prepare(Op.SetInt, $"INSERT INTO prefs (key, kind, value) VALUES ($k, {KindInt}, $v) " + upsert, "$k", "$v");
        Prepare(Op.DeleteKey, "DELETE FROM prefs WHERE key = $k", "$k");
        Prepare(Op.DeleteAll, "DELETE FROM prefs");
        // IMMEDIATE: the write lock is taken at once, so no write inside can find the file busy half way.
        Prepare(Op.Begin, "BEGIN IMMEDIATE");
        Prepare(Op.Commit, "COMMIT");
        Prepare(Op.Rollback, "ROLLBACK");
        // One name serves every level: SQLite releases and rolls back to the newest savepoint of a name.
        Prepare(Op.Savepoint, "SAVEPOINT t");
        Prepare(Op.Release, "RELEASE t");
        Prepare(Op.RollbackTo, "ROLLBACK TO t");
    }

    private void Prepare(Op op, string sql, params string[] parameters)
    {
        var cmd = connection!.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter(p, null));
        cmd.Prepare();
        commands[(int)op] = cmd;
    }

    private void CloseConnection()
    {
        for (var i = 0; i < commands.Length; i++)
        {
            commands[i]?.Dispose();
            commands[i] = null;
        }
        connection?.Dispose();
        connection = null;
    }

    private static bool IsDamage(SqliteException ex) =>
        (ex.SqliteErrorCode & 0xFF) is SQLitePCL.raw.SQLITE_CORRUPT or SQLitePCL.raw.SQLITE_NOTADB;

    private static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    private static void Exec(SqliteConnection c, string sql, SqliteTransaction? tx = null)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.Transaction = tx;
        cmd.ExecuteNonQuery();
    }
}
