/*
 * Tests what the SQLite store adds to the common preferences rules: values that outlast the
 * process's use of the file, commits that other connections can see, and recovery from files it
 * cannot use. The tests work on one database path in a temp folder and call Open for each new
 * store on it. Log messages from those stores collect in a shared list, which tests check to tell
 * a quiet open from one that warned. For damaged files, MakeDamaged builds the bytes, the test
 * writes them to the path before opening, and AsideFiles finds what was moved away.
 */
using System.Text;
using Microsoft.Data.Sqlite;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;

namespace Tarnel.Platform.Tests.Storage;

public sealed class SqlitePreferencesTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly List<(LogLevel Level, string Text)> lines = new();
    private readonly Log log = new();

    /// <summary>
    /// The sink is attached before any store is opened, because the messages of interest are
    /// written while a store opens.
    /// </summary>
    public SqlitePreferencesTests() => log.AddSink((level, text) => lines.Add((level, text)));

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File("prefs.db");

    /// <summary>
    /// Gives a new store on the same file at each call, so a test can reopen the file or hold two
    /// connections to it at once.
    /// </summary>
    private SqlitePreferences Open() => new(DbPath, log);

    [Fact]
    public void Values_survive_closing_and_reopening()
    {
        using (var store = Open())
        {
            store.SetString("DataUser", "{\"gold\":5000}");
            store.SetInt("Backpack_Weapon", 12);
            store.SetInt("gone", 1);
            store.DeleteKey("gone");
        }
        using (var store = Open())
        {
            Assert.Equal("{\"gold\":5000}", store.GetString("DataUser"));
            Assert.Equal(12, store.GetInt("Backpack_Weapon"));
            // The number was saved with its kind, so after reopening it still does not read as
            // text.
            Assert.Equal("", store.GetString("Backpack_Weapon"));
            Assert.False(store.HasKey("gone"));
            Assert.True(store.IsPersistent);
        }
        Assert.Empty(lines);
    }

    [Fact]
    public void A_write_is_committed_when_the_call_returns()
    {
        // A second connection sees each value at once: nothing waits in an open transaction.
        using var writer = Open();
        using var reader = Open();
        writer.SetString("k", "v1");
        Assert.Equal("v1", reader.GetString("k"));
        writer.SetInt("k", 2);
        Assert.Equal(2, reader.GetInt("k"));
        writer.DeleteAll();
        Assert.False(reader.HasKey("k"));
    }

    [Fact]
    public void A_transaction_reaches_the_file_in_one_commit_at_its_outermost_end()
    {
        using var writer = Open();
        using var reader = Open();
        writer.SetString("gold", "5000");
        writer.Transaction(() =>
        {
            writer.SetString("gold", "4000");
            writer.Transaction(() => writer.SetInt("tool", 1));
            // Another connection sees none of it yet, the inner part that has ended included.
            Assert.Equal("5000", reader.GetString("gold"));
            Assert.False(reader.HasKey("tool"));
        });
        Assert.Equal(("4000", 1), (reader.GetString("gold"), reader.GetInt("tool")));

        // The throw must undo the 3000 and still reach the caller, leaving the 4000 committed
        // earlier. The write after it shows that the connection is not stuck in the failed
        // transaction.
        Assert.ThrowsAny<InvalidOperationException>(() => writer.Transaction(() =>
        {
            writer.SetString("gold", "3000");
            throw new InvalidOperationException("the action failed");
        }));
        Assert.Equal("4000", reader.GetString("gold"));
        writer.SetInt("after", 1);
        Assert.Equal(1, reader.GetInt("after"));
        Assert.Empty(lines);
    }

    [Fact]
    public void A_store_closed_inside_a_transaction_keeps_none_of_it()
    {
        var store = Open();
        store.SetInt("n", 1);
        // Closing drops the open transaction with its 2, and the next write throws because the
        // store is disposed. The file therefore keeps the 1 committed before.
        Assert.Throws<ObjectDisposedException>(() => store.Transaction(() =>
        {
            store.SetInt("n", 2);
            store.Dispose();
            store.SetInt("n", 3);
        }));
        using var again = Open();
        Assert.Equal(1, again.GetInt("n"));
    }

    [Theory]
    [InlineData("X'7B22676F6C64223A317D'", "{\"gold\":1}")]   // UTF-8 text stored as a blob
    [InlineData("X'FF00FE'", "base64:/wD+")]                  // bytes that are no text at all
    [InlineData("12345", "12345")]                          // a bare number
    [InlineData("1.5", "1.5")]
    public void A_string_value_that_another_program_stored_as_something_else_reads_as_its_text(string sqlValue, string expected)
    {
        // The store itself creates the table and a text row first, so the update below only has to
        // swap the value.
        using (var store = Open()) store.SetString("DataUser", "{}");
        // Without pooling, disposing the connection really closes the file before the store opens
        // it again.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = DbPath, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The literal goes into the SQL as it stands because its SQL type is the point: a
            // parameter would bind as text. Only the value changes, so the row is still marked as
            // a string and GetString has to turn a blob or number into text.
            cmd.CommandText = $"UPDATE prefs SET value = {sqlValue} WHERE key = 'DataUser'";
            cmd.ExecuteNonQuery();
        }
        using (var store = Open()) Assert.Equal(expected, store.GetString("DataUser", "absent"));
    }

    [Fact]
    public void OpenInDataFolder_creates_the_folder_and_the_file()
    {
        // Neither level exists yet, so the call has to create both.
        var dir = Path.Combine(folder.Path, "a", "b");
        using (var store = SqlitePreferences.OpenInDataFolder(dir, log))
        {
            store.SetInt("x", 1);
            Assert.Equal(Path.Combine(dir, SqlitePreferences.DefaultFileName), store.FilePath);
        }
        Assert.True(File.Exists(Path.Combine(dir, SqlitePreferences.DefaultFileName)));
    }

    [Fact]
    public void An_empty_file_is_taken_as_a_new_store_without_a_warning()
    {
        // SQLite takes a file of zero bytes as a new database, so this must not count as damage.
        File.WriteAllBytes(DbPath, []);
        using (var store = Open())
        {
            store.SetInt("x", 1);
        }
        using (var store = Open()) Assert.Equal(1, store.GetInt("x"));
        Assert.Empty(lines);
        Assert.Empty(AsideFiles());
    }

    public static TheoryData<string> Damage => new()
    {
        "random bytes",
        "a text file",
        "header cut short",
        "file cut in half",
        "page size scribbled",
        "b-tree page scribbled",
        "another program's database",
        "our id with another table layout",
        "a newer schema version",
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_a_fresh_store_works(string damage)
    {
        var bad = MakeDamaged(damage);
        File.WriteAllBytes(DbPath, bad);

        using (var store = Open())
        {
            Assert.True(store.IsPersistent);
            // The key old0 is the first record of GoodStore. Its absence shows that the new store
            // starts empty instead of taking over records from the damaged file.
            Assert.False(store.HasKey("old0"));
            store.SetString("new", "value");
            store.SetInt("n", 5);
            Assert.Equal("value", store.GetString("new"));
        }

        var aside = Assert.Single(AsideFiles());
        Assert.Matches(@"^prefs\.db\.corrupt-\d{8}-\d{6}$", Path.GetFileName(aside));
        // The file must be moved byte for byte, so that its contents can still be examined or
        // recovered.
        Assert.Equal(bad, File.ReadAllBytes(aside));
        // GoodStore logs to the same list, so a single entry also shows that building the sample
        // was quiet.
        var warning = Assert.Single(lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains(DbPath, warning.Text);
        Assert.Contains(aside, warning.Text);

        // Cleared so that the second opening is judged alone: the replacement file must open
        // without a warning and without being set aside in turn.
        lines.Clear();
        using (var store = Open())
        {
            Assert.Equal("value", store.GetString("new"));
            Assert.Equal(5, store.GetInt("n"));
        }
        Assert.Empty(lines);
        Assert.Single(AsideFiles());
    }

    [Fact]
    public void Setting_aside_adds_a_counter_when_the_name_is_taken_and_takes_the_journal_along()
    {
        // A fixed time gives the same base name in all three rounds, which forces the counter: no
        // suffix first, then -1, then -2.
        var now = new DateTime(2025, 3, 4, 5, 6, 7);
        var names = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            File.WriteAllText(DbPath, $"bad {i}");
            File.WriteAllText(DbPath + "-wal", $"wal {i}");
            File.WriteAllText(DbPath + "-shm", "shm");
            names.Add(SqlitePreferences.SetAside(DbPath, now));
        }

        Assert.Equal(
            new[] { "prefs.db.corrupt-20250304-050607", "prefs.db.corrupt-20250304-050607-1", "prefs.db.corrupt-20250304-050607-2" },
            names.Select(Path.GetFileName));
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal($"bad {i}", File.ReadAllText(names[i]));
            // The journal must carry the same counter as its database, because SQLite finds it by
            // adding -wal to the database's name.
            Assert.Equal($"wal {i}", File.ReadAllText(names[i] + "-wal"));
        }
        Assert.False(File.Exists(DbPath));
        // A journal left behind would be picked up by the next database created at this path.
        Assert.False(File.Exists(DbPath + "-wal"));
        Assert.False(File.Exists(DbPath + "-shm"));
    }

    [Fact]
    public void A_path_that_cannot_be_opened_gives_a_store_in_memory_and_is_left_alone()
    {
        // A folder at the database path cannot be opened as a file. That is not damage, so the
        // store must not move it but work in memory, report an error and show IsPersistent as
        // false.
        Directory.CreateDirectory(DbPath);

        using var store = Open();
        store.SetString("k", "v");

        Assert.False(store.IsPersistent);
        Assert.Equal("v", store.GetString("k"));
        Assert.True(Directory.Exists(DbPath));
        Assert.Empty(AsideFiles());
        var error = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(DbPath, error.Text);
    }

    [Fact]
    public void Calls_after_dispose_are_refused()
    {
        var store = Open();
        store.Dispose();
        // A second Dispose must do nothing and not throw.
        store.Dispose();
        Assert.Throws<ObjectDisposedException>(() => store.SetInt("x", 1));
        Assert.Throws<ObjectDisposedException>(() => store.GetString("x"));
    }

    /// <summary>
    /// A journal that was moved along matches the pattern too, so it is filtered out to count one
    /// entry per database.
    /// </summary>
    private string[] AsideFiles() =>
        Directory.GetFiles(folder.Path, "prefs.db.corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal)).ToArray();

    private byte[] MakeDamaged(string damage)
    {
        switch (damage)
        {
            case "random bytes":
                var noise = new byte[8192];
                // The fixed seed gives the same bytes on every run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                return noise;
            case "a text file":
                return Encoding.UTF8.GetBytes("gold=5000\nthis is not a database\n");
            case "header cut short":
                // An SQLite header is 100 bytes long, so this keeps half of it.
                return GoodStore()[..50];
            case "file cut in half":
                var whole = GoodStore();
                // The extra 100 bytes keep the cut off a page boundary. With 4096-byte pages, a
                // file of 40960 bytes would end at 20580, 100 bytes into its sixth page.
                return whole[..(whole.Length / 2 + 100)];
            case "page size scribbled":
                var ps = GoodStore();
                // Bytes 16 and 17 of the header hold the page size, high byte first. This makes it
                // 7, which is not a power of two and below SQLite's minimum of 512.
                ps[16] = 0x00;
                ps[17] = 0x07;
                return ps;
            case "b-tree page scribbled":
                var bt = GoodStore();
                // Bytes 0x10 and 0x00 give 4096. The noise then covers the second page only, so
                // the header and schema on the first page stay intact and a check of the header
                // alone would miss the damage.
                var pageSize = (bt[16] << 8) | bt[17];
                new Random(3).NextBytes(bt.AsSpan(pageSize, pageSize));
                return bt;
            case "another program's database":
                // A sound database that lacks the prefs table, so being valid SQLite is not enough
                // to be accepted.
                return RawDatabase("CREATE TABLE scores (name TEXT, points INTEGER); INSERT INTO scores VALUES ('a', 1);");
            case "our id with another table layout":
                // The table name fits but the columns are k and v, so the id and version cannot be
                // relied on without looking at the layout.
                return RawDatabase("CREATE TABLE prefs (k TEXT PRIMARY KEY, v TEXT); PRAGMA application_id=1414680140; PRAGMA user_version=1;");
            case "a newer schema version":
                // The table has the key and value columns, with version 2 in the file. Such a file
                // is set aside whole, not opened and written to.
                return RawDatabase("CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value ANY NOT NULL) STRICT, WITHOUT ROWID;" +
                                   " PRAGMA application_id=1414680140; PRAGMA user_version=2;");
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    /// <summary>The bytes of a sound store holding enough records to span many pages.</summary>
    private byte[] GoodStore()
    {
        var path = folder.File("good.db");
        using (var store = new SqlitePreferences(path, log))
        {
            // 200 values of 300 characters make at least 60000 bytes, well over the 32768 asserted
            // below, so cutting the file or scribbling on a page hits real content.
            for (var i = 0; i < 200; i++) store.SetString("old" + i, new string((char)('a' + i % 26), 300));
        }
        Assert.False(File.Exists(path + "-wal")); // closing folded the journal into the file
        var bytes = File.ReadAllBytes(path);
        Assert.True(bytes.Length > 8 * 4096);
        return bytes;
    }

    private byte[] RawDatabase(string sql)
    {
        var path = folder.File("raw.db");
        // Pooling is off so that the file is closed and complete before its bytes are read.
        using (var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString()))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = sql;
            cmd.ExecuteNonQuery();
        }
        return File.ReadAllBytes(path);
    }
}
