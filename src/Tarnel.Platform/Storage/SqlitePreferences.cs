using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Tarnel.Platform.Core;

namespace Tarnel.Platform.Storage;

/// <summary>
/// The preferences store kept in one SQLite file. A key holds either a string or an int; reading it
/// as the other kind, or an int beyond the int range, gives the default. Each write is one autocommit statement in WAL mode with
/// synchronous=NORMAL: once a call returns its frame is in the OS cache, so a killed process leaves
/// the old or the new value and never a torn one (only a power cut can lose the last few writes).
/// <see cref="Transaction"/> groups writes the same way: they reach the file in one commit.
/// A file that cannot be read as this store is moved aside and a fresh one is started; no error of
/// the file reaches the caller. A write the disk refuses (full, read-only, an I/O error) is held in
/// memory, where reads see it, and every held change is written again later in one transaction;
/// once changes are held, newer writes queue behind them, so what was written together lands together.
/// </summary>
public sealed class SqlitePreferences : IPreferences, IStoreHealth, IDisposable
{
    public const string DefaultFileName = "preferences.db";

    // "TRNL": marks a file as ours, so an unrelated database in its place counts as damaged.
    private const long ApplicationId = 0x54524E4C;
    private const int SchemaVersion = 1;
    private const string ExpectedColumns = "key,kind,value";
    internal const long KindString = 0;
    internal const long KindInt = 1;

    private readonly Log log;
    private readonly object gate = new();
    // The reads come first: Run tells them from the writes by order.
    private enum Op { HasKey, GetString, GetInt, SetString, SetInt, DeleteKey, DeleteAll, Begin, Commit, Rollback, Savepoint, Release, RollbackTo }

    // Where values are read from and written to: the file; the file read as it is while changes are
    // held; an empty stand-in until the file can be created; or, when the file cannot even be read,
    // memory alone for this run (the file is never written over, since its values were never seen).
    private enum Backing { File, ReadOnlyFile, NotCreated, MemoryOnly }

    private SqliteConnection? connection;
    // Prepared once per connection, indexed by Op; rebuilt only when the connection is replaced.
    private readonly SqliteCommand?[] commands = new SqliteCommand?[Enum.GetValues<Op>().Length];
    private readonly PendingWrites pending = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Action<SqliteConnection>? onConnect;
    private Backing backing;
    private StoreProblem? problem;
    private TimeSpan lastTry;
    // Raised after the lock is let go, so a handler may use the store.
    private StoreProblem? failingToRaise;
    private bool resumedToRaise;
    private bool disposed;
    // Transactions open on this connection: the outermost is BEGIN, the ones inside it savepoints.
    private int depth;
    // The open transaction's writes, and what was held when it began: on a refused write the whole
    // transaction moves to the held changes, and an inner one that fails takes only its own writes back.
    private readonly List<(Op Op, string? Key, object? Value)> journal = new();
    private PendingWrites? heldBefore;
    // The open transaction writes to the file; false once it is held in memory.
    private bool txOnDisk;

    /// <summary>Opens (or creates) the store at <paramref name="filePath"/>. Never throws for a bad file.</summary>
    public SqlitePreferences(string filePath, Log? log = null) : this(filePath, log, null) { }

    /// <param name="onConnect">Runs on every connection to the file (tests use it to make the disk refuse writes).</param>
    internal SqlitePreferences(string filePath, Log? log, Action<SqliteConnection>? onConnect)
    {
        ArgumentException.ThrowIfNullOrEmpty(filePath);
        FilePath = Path.GetFullPath(filePath);
        this.log = log ?? Log.Shared;
        this.onConnect = onConnect;
        lock (gate)
        {
            Open();
            // A problem found while opening is read from WriteProblem; no one could have listened yet.
            failingToRaise = null;
        }
    }

    /// <summary>Opens the store file in the game's data folder (see <see cref="DataFolder.Resolve"/>).</summary>
    public static SqlitePreferences OpenInDataFolder(string? overrideDir = null, Log? log = null) =>
        new(Path.Combine(DataFolder.Resolve(overrideDir), DefaultFileName), log);

    public string FilePath { get; }

    /// <summary>True while every value is in the file; false while changes are held or live only in memory.</summary>
    public bool IsPersistent { get { lock (gate) return backing == Backing.File && pending.IsEmpty; } }

    /// <summary>The least time between two tries of held changes.</summary>
    public TimeSpan RetryInterval { get; set; } = TimeSpan.FromSeconds(2);

    public StoreProblem? WriteProblem { get { lock (gate) return problem; } }

    public int PendingWrites { get { lock (gate) return pending.Count; } }

    public event Action<StoreProblem>? WritesFailing;
    public event Action? WritesResumed;

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (pending.TryGet(key, out var held)) return held is not null;
            return Run(Op.HasKey, key, null) is not null;
        }
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (pending.TryGet(key, out var held)) return held as string ?? defaultValue;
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
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (pending.TryGet(key, out var held)) return AsInt(held, defaultValue);
            return AsInt(Run(Op.GetInt, key, null), defaultValue);
        }
    }

    /// <summary>What <paramref name="key"/> holds, whatever its kind, as text (to keep a damaged value aside); null when absent or unreadable.</summary>
    public string? RawText(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (gate)
        {
            if (pending.TryGet(key, out var held)) return held is null ? null : Convert.ToString(held, CultureInfo.InvariantCulture);
            if (connection is null || disposed) return null;
            try
            {
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "SELECT value FROM prefs WHERE key = $k";
                cmd.Parameters.AddWithValue("$k", key);
                return cmd.ExecuteScalar() switch
                {
                    null or DBNull => null,
                    byte[] b => AsText(b),
                    var v => Convert.ToString(v, CultureInfo.InvariantCulture),
                };
            }
            catch (SqliteException)
            {
                return null;
            }
        }
    }

    // A number beyond an int is no value this store wrote (other hands did): it reads as the default, as unreadable,
    // never cut down to some other number (2^63 - 1 would be -1).
    private static int AsInt(object? value, int defaultValue) =>
        value is long v && v >= int.MinValue && v <= int.MaxValue ? (int)v : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Write(Op.SetString, key, value);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(Op.SetInt, key, (long)value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Write(Op.DeleteKey, key, null);
    }

    public void DeleteAll() => Write(Op.DeleteAll, null, null);

    public void RetryPendingWrites()
    {
        lock (gate)
        {
            if (disposed || depth > 0) return;
            TryFlush(force: false);
        }
        RaiseEvents();
    }

    public void Transaction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            var level = depth;
            if (level == 0)
            {
                journal.Clear();
                heldBefore = pending.Clone();
                // With changes already held (or no file to write) the whole transaction queues behind them in memory.
                txOnDisk = pending.IsEmpty && backing == Backing.File;
                if (txOnDisk) Run(Op.Begin, null, null);
                // A file that refuses even to begin: hold the transaction in memory like any refused write.
                if (txOnDisk && !InFileTransaction) txOnDisk = false;
            }
            else if (txOnDisk)
            {
                Run(Op.Savepoint, null, null);
            }
            var mark = journal.Count;
            depth = level + 1;
            try
            {
                action();
            }
            catch
            {
                depth = level;
                journal.RemoveRange(mark, journal.Count - mark);
                if (txOnDisk) End(level, commit: false);
                else ReplayHeld();
                throw;
            }
            depth = level;
            if (level > 0)
            {
                if (txOnDisk) End(level, commit: true);
                return;
            }
            if (txOnDisk && !End(0, commit: true)) FailOver("the commit was refused");
            journal.Clear();
            heldBefore = null;
        }
        RaiseEvents();
    }

    public void Dispose()
    {
        lock (gate)
        {
            if (disposed) return;
            // A store closed inside a transaction (an exception on its way out) keeps nothing of it.
            depth = 0;
            disposed = true;
            if (!pending.IsEmpty)
            {
                TryFlush(force: true);
                if (!pending.IsEmpty)
                    log.Write(LogLevel.Error, $"preferences store {FilePath}: {pending.Count} change(s) could not be saved before closing ({problem?.Reason})");
            }
            CloseConnection();
        }
    }

    private void Write(Op op, string? key, object? value)
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (depth > 0) journal.Add((op, key, value));
            if (depth > 0 && !txOnDisk)
            {
                // A transaction held in memory: written later, whole, with the other held changes.
                Hold(op, key, value);
            }
            else if (!pending.IsEmpty || backing is Backing.ReadOnlyFile or Backing.NotCreated)
            {
                // Behind held changes: this one must not reach the file before them.
                Hold(op, key, value);
                TryFlush(force: false);
            }
            else
            {
                Run(op, key, value);
            }
        }
        RaiseEvents();
    }

    /// <summary>Runs one prepared command: the first column of the first row for reads, null for writes and on failure.</summary>
    private object? Run(Op op, string? key, object? value)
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
                if (op > Op.GetInt && backing is Backing.ReadOnlyFile or Backing.NotCreated)
                {
                    Hold(op, key, value);
                    return null;
                }
            }
            catch (SqliteException ex) when (op > Op.GetInt && depth > 0 && txOnDisk)
            {
                // Inside a transaction on the file: the journal already has this write.
                FailOver(ex.Message);
                return null;
            }
            catch (SqliteException ex) when (op > Op.GetInt)
            {
                Hold(op, key, value);
                Failing(ex.Message);
                return null;
            }
            catch (SqliteException ex)
            {
                log.Write(LogLevel.Error, $"preferences store {FilePath}: {op} '{key}' failed: {ex.Message}");
                return null;
            }
        }
    }

    private void Hold(Op op, string? key, object? value)
    {
        switch (op)
        {
            case Op.SetString or Op.SetInt: pending.Set(key!, value!); break;
            case Op.DeleteKey: pending.Delete(key!); break;
            case Op.DeleteAll: pending.DeleteAll(); break;
        }
    }

    /// <summary>A write was refused: hold on, say so once, and try again after the interval.</summary>
    private void Failing(string reason)
    {
        lastTry = clock.Elapsed;
        if (problem is not null) return;
        SetProblem(new StoreProblem(reason, Retrying: true),
            $"preferences store {FilePath}: a write failed ({reason}); keeping changes in memory and trying again every {RetryInterval.TotalSeconds:0.#} s");
    }

    private void SetProblem(StoreProblem p, string line)
    {
        problem = p;
        failingToRaise = p;
        log.Write(LogLevel.Error, line);
    }

    /// <summary>Writes every held change through a fresh connection in one transaction; that connection then replaces the old one.</summary>
    private void TryFlush(bool force)
    {
        if (pending.IsEmpty || backing == Backing.MemoryOnly) return;
        var now = clock.Elapsed;
        if (!force && now - lastTry < RetryInterval) return;
        lastTry = now;
        // A fresh connection: one opened read-only (a file not ours to write) never becomes writable.
        SqliteConnection? fresh = null;
        try
        {
            fresh = ConnectFile();
            if (CheckOrCreate(fresh) is { } bad) throw new InvalidDataException(bad);
            pending.WriteTo(fresh);
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            fresh?.Dispose();
            return;
        }
        var count = pending.Count;
        pending.Clear();
        CloseConnection();
        connection = fresh;
        PrepareCommands();
        backing = Backing.File;
        problem = null;
        failingToRaise = null;
        resumedToRaise = true;
        log.Write(LogLevel.Warning, $"preferences store {FilePath}: saving works again; wrote {count} held change(s)");
    }

    private void RaiseEvents()
    {
        StoreProblem? failing;
        bool resumed;
        lock (gate)
        {
            failing = failingToRaise;
            resumed = resumedToRaise;
            failingToRaise = null;
            resumedToRaise = false;
        }
        if (failing is not null) WritesFailing?.Invoke(failing);
        if (resumed) WritesResumed?.Invoke();
    }

    /// <summary>
    /// Commits or undoes the transaction of <paramref name="level"/>; never throws. Returns false when an
    /// outermost commit did not reach the file.
    /// </summary>
    private bool End(int level, bool commit)
    {
        // A write error or a replaced file may have ended the transaction already; then there is nothing left to end.
        if (!InFileTransaction) return !commit || level > 0;
        if (level > 0)
        {
            if (!commit) Run(Op.RollbackTo, null, null);
            Run(Op.Release, null, null);
            return true;
        }
        Run(commit ? Op.Commit : Op.Rollback, null, null);
        if (!InFileTransaction) return true;
        // A commit that failed (a full disk) leaves the transaction open: close it so later writes still go through.
        Run(Op.Rollback, null, null);
        return !commit;
    }

    private bool InFileTransaction => connection is not null && SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0;

    /// <summary>
    /// A write or the commit of a transaction on the file was refused: undo what reached the file and hold
    /// the whole transaction in memory instead, so it is written later as one, like any held change.
    /// </summary>
    private void FailOver(string reason)
    {
        if (InFileTransaction)
        {
            try { commands[(int)Op.Rollback]!.ExecuteNonQuery(); }
            catch (SqliteException) { }
        }
        txOnDisk = false;
        ReplayHeld();
        Failing(reason);
    }

    /// <summary>The held changes of a transaction kept in memory: what was held before it, then its writes so far.</summary>
    private void ReplayHeld()
    {
        if (heldBefore is null) return;
        pending.CopyFrom(heldBefore);
        foreach (var (op, key, value) in journal) Hold(op, key, value);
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
            connection = ConnectFile();
            var bad = CheckOrCreate(connection);
            if (bad is null)
            {
                PrepareCommands();
                backing = Backing.File;
                return;
            }
            reason = bad;
        }
        catch (SqliteException ex) when (IsDamage(ex))
        {
            reason = ex.Message;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            // Not damage (no permission, a full disk, no folder): leave the file as it is.
            CloseConnection();
            OpenUnwritable(ex.Message);
            return;
        }
        Recover(reason);
    }

    /// <summary>The file cannot be written now: read it as it is if it can be read, and hold every change.</summary>
    private void OpenUnwritable(string reason)
    {
        lastTry = clock.Elapsed;
        if (!HasContent(FilePath))
        {
            // Nothing saved yet, so nothing to lose: create the file once the disk allows.
            UseMemory(Backing.NotCreated);
            SetProblem(new StoreProblem(reason, Retrying: true),
                $"preferences store {FilePath} could not be created ({reason}); keeping changes in memory and trying again every {RetryInterval.TotalSeconds:0.#} s");
            return;
        }
        if (OpenReadOnly() is { } snapshot)
        {
            connection = snapshot;
            PrepareCommands();
            backing = Backing.ReadOnlyFile;
            SetProblem(new StoreProblem(reason, Retrying: true),
                $"preferences store {FilePath} cannot be written ({reason}); reading it as it is, keeping changes in memory and trying again every {RetryInterval.TotalSeconds:0.#} s");
            return;
        }
        UseMemory(Backing.MemoryOnly);
        SetProblem(new StoreProblem(reason, Retrying: false),
            $"preferences store {FilePath} could not be opened ({reason}); progress will not be saved this run");
    }

    /// <summary>The file read-only, or as an unchanging file when even that needs a journal the folder cannot hold.</summary>
    private SqliteConnection? OpenReadOnly()
    {
        var uri = "file:" + Uri.EscapeDataString(FilePath).Replace("%2F", "/", StringComparison.Ordinal) + "?immutable=1";
        foreach (var source in new[] { FilePath, uri })
        {
            SqliteConnection? c = null;
            try
            {
                c = Connect(source, SqliteOpenMode.ReadOnly);
                if (CheckOrCreate(c, readOnly: true) is null) return c;
            }
            catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
            {
            }
            c?.Dispose();
        }
        return null;
    }

    private static bool HasContent(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return true; // unknown: treat it as holding someone's progress
        }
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
            UseMemory(Backing.MemoryOnly);
            SetProblem(new StoreProblem(ex.Message, Retrying: false),
                $"preferences store {FilePath} is unreadable ({reason}) and could not be moved aside ({ex.Message}); progress will not be saved this run");
            return;
        }
        log.Write(LogLevel.Warning, $"preferences store {FilePath} was unreadable ({reason}); moved it to {aside} and started a fresh one");
        try
        {
            connection = ConnectFile();
            var bad = CheckOrCreate(connection);
            if (bad is not null) throw new InvalidDataException(bad);
            PrepareCommands();
            backing = Backing.File;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            CloseConnection();
            lastTry = clock.Elapsed;
            UseMemory(Backing.NotCreated);
            SetProblem(new StoreProblem(ex.Message, Retrying: true),
                $"preferences store {FilePath} could not be created ({ex.Message}); keeping changes in memory and trying again every {RetryInterval.TotalSeconds:0.#} s");
        }
    }

    private void UseMemory(Backing kind)
    {
        connection = Connect(":memory:");
        CheckOrCreate(connection);
        PrepareCommands();
        backing = kind;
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

    private static SqliteConnection Connect(string dataSource, SqliteOpenMode mode = SqliteOpenMode.ReadWriteCreate)
    {
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = dataSource,
            Mode = mode,
            // No pool: the file handle must really close before a damaged file is renamed.
            Pooling = false,
        }.ToString();
        var c = new SqliteConnection(cs);
        try
        {
            c.Open();
        }
        catch
        {
            c.Dispose();
            throw;
        }
        return c;
    }

    private SqliteConnection ConnectFile()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Opening says why: SQLite cannot create the file either.
        }
        var c = Connect(FilePath);
        onConnect?.Invoke(c);
        return c;
    }

    /// <summary>Null when the file is a sound store of ours (creating the schema in an empty file); else why not.</summary>
    private static string? CheckOrCreate(SqliteConnection c, bool readOnly = false)
    {
        // Only reads until the file is known to be ours, so a file set aside keeps its bytes.
        // The first read of the header is where garbage or a truncated file fails.
        if (Scalar(c, "PRAGMA quick_check") is not "ok") return "integrity check failed";
        var tables = (long)Scalar(c, "SELECT count(*) FROM sqlite_schema")!;
        var appId = (long)Scalar(c, "PRAGMA application_id")!;
        var version = (long)Scalar(c, "PRAGMA user_version")!;
        if (tables == 0 && appId == 0 && version == 0)
        {
            if (readOnly) return "no store in it yet";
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
        if (readOnly) return null;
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
