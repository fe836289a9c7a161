/*
 * Holds one set of tests for the preferences interface and runs it against a store in memory and a
 * store on SQLite. The abstract class reaches the store through the Store property, which the two
 * sealed classes at the end supply, so a test added to the base runs for both. Simple tests cover
 * values, defaults, kinds and deletion. The transaction tests share three helpers: Seed writes
 * known values, WriteEverything changes them, and AssertSeed proves that an undo brought them
 * back.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;

namespace Tarnel.Platform.Tests.Storage;

/// <summary>The rules every preferences store keeps; run against each implementation below.</summary>
public abstract class PreferencesContractTests : IDisposable
{
    /// <summary>
    /// Must give the same instance throughout a test. xUnit creates a new test class object for
    /// each case, so every case starts with an empty store.
    /// </summary>
    protected abstract IPreferences Store { get; }

    public virtual void Dispose() { }

    /// <summary>
    /// The samples aim at likely losses: empty text taken for a missing value, escapes, non-ASCII
    /// characters, a NUL that could cut the text short, and sheer length.
    /// </summary>
    public static TheoryData<string> Strings => new()
    {
        "",
        "plain",
        "123",          // must stay text, not turn into a number
        "声望值达到200时解锁拍卖行!",
        "{\"gold\":5000,\"unlockWeapon\":{\"30001\":true},\"note\":\"a \\\"quoted\\\" word\"}",
        "line\nbreak\ttab\0nul",
        new string('x', 100_000),
    };

    [Theory]
    [MemberData(nameof(Strings))]
    public void Strings_round_trip(string value)
    {
        Store.SetString("k", value);
        Assert.True(Store.HasKey("k"));
        // The fallback equals none of the samples, so a value that was lost cannot pass as one
        // that was read.
        Assert.Equal(value, Store.GetString("k", "default"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void Ints_round_trip(int value)
    {
        Store.SetInt("n", value);
        Assert.True(Store.HasKey("n"));
        Assert.Equal(value, Store.GetInt("n", 42));
    }

    [Fact]
    public void Missing_keys_give_the_defaults()
    {
        Assert.False(Store.HasKey("nothing"));
        Assert.Equal("", Store.GetString("nothing"));
        Assert.Equal("d", Store.GetString("nothing", "d"));
        Assert.Equal(0, Store.GetInt("nothing"));
        Assert.Equal(7, Store.GetInt("nothing", 7));
    }

    [Fact]
    public void A_key_read_as_the_other_kind_gives_the_default()
    {
        Store.SetString("s", "5");
        Store.SetInt("i", 5);

        // The text "5" would parse as a number, yet GetInt must give 7: kinds are not converted
        // into each other. HasKey answers true whatever the kind.
        Assert.Equal(7, Store.GetInt("s", 7));
        Assert.Equal("d", Store.GetString("i", "d"));
        Assert.True(Store.HasKey("s"));
        Assert.True(Store.HasKey("i"));
    }

    [Fact]
    public void Writing_the_other_kind_replaces_the_value()
    {
        Store.SetString("k", "text");
        Store.SetInt("k", 3);
        Assert.Equal(3, Store.GetInt("k"));
        // A key has one value of one kind. Once the number is written, the text must be gone, not
        // kept beside it.
        Assert.Equal("gone", Store.GetString("k", "gone"));

        Store.SetString("k", "back");
        Assert.Equal("back", Store.GetString("k"));
        Assert.Equal(-1, Store.GetInt("k", -1));
    }

    [Fact]
    public void Later_writes_replace_earlier_ones()
    {
        Store.SetString("s", "one");
        Store.SetString("s", "two");
        Store.SetInt("i", 1);
        Store.SetInt("i", 2);
        Assert.Equal("two", Store.GetString("s"));
        Assert.Equal(2, Store.GetInt("i"));
    }

    [Fact]
    public void DeleteKey_removes_only_that_key()
    {
        Store.SetString("a", "x");
        Store.SetInt("b", 1);
        Store.DeleteKey("a");
        // Deleting a key that does not exist must pass quietly.
        Store.DeleteKey("never-set");

        Assert.False(Store.HasKey("a"));
        Assert.Equal("", Store.GetString("a"));
        Assert.Equal(1, Store.GetInt("b"));
    }

    [Fact]
    public void DeleteAll_empties_the_store_and_it_stays_usable()
    {
        Store.SetString("a", "x");
        Store.SetInt("b", 1);
        Store.DeleteAll();

        Assert.False(Store.HasKey("a"));
        Assert.False(Store.HasKey("b"));
        Store.SetInt("b", 2);
        Assert.Equal(2, Store.GetInt("b"));
    }

    [Fact]
    public void Keys_are_exact_and_case_sensitive()
    {
        Store.SetInt("IsAgain1", 1);
        Store.SetInt("isagain1", 2);
        // The empty string is a key like any other.
        Store.SetInt("", 3);
        Assert.Equal(1, Store.GetInt("IsAgain1"));
        Assert.Equal(2, Store.GetInt("isagain1"));
        Assert.Equal(3, Store.GetInt(""));
        Assert.False(Store.HasKey("IsAgain"));
    }

    /// <summary>
    /// A type of its own, so that Assert.Throws is satisfied by the throw in the test and not by an
    /// error from the store.
    /// </summary>
    private sealed class Boom : Exception;

    /// <summary>Every kind of write, so an undo is shown to cover each.</summary>
    private void WriteEverything(string tag)
    {
        Store.SetString("s", "s-" + tag);
        // The tag's length is the number stored: "a" gives 1 and "inner" gives 5, both different
        // from the seeded 100.
        Store.SetInt("i", tag.Length);
        Store.SetInt("s-then-int", 1);
        Store.DeleteKey("doomed");
        Store.SetString("new-" + tag, tag);
    }

    /// <summary>
    /// Run this before WriteEverything, so that its overwrite, change of kind and delete each have
    /// an old value to bring back.
    /// </summary>
    private void Seed()
    {
        Store.SetString("s", "before");
        Store.SetInt("i", 100);
        Store.SetString("s-then-int", "text");
        Store.SetString("doomed", "x");
    }

    private void AssertSeed()
    {
        Assert.Equal("before", Store.GetString("s"));
        Assert.Equal(100, Store.GetInt("i"));
        Assert.Equal("text", Store.GetString("s-then-int"));
        // Getting the default here shows that the key is text again, so the undo restored the kind
        // as well as the value.
        Assert.Equal(-1, Store.GetInt("s-then-int", -1));
        Assert.Equal("x", Store.GetString("doomed"));
    }

    [Fact]
    public void A_transaction_keeps_all_its_writes_and_reads_inside_see_them()
    {
        Seed();
        var seen = Store.Transaction(() =>
        {
            WriteEverything("a");
            return (Store.GetString("s"), Store.GetInt("i"), Store.HasKey("doomed"), Store.GetInt("s-then-int"));
        });
        Assert.Equal(("s-a", 1, false, 1), seen);
        Assert.Equal(("s-a", 1, false, "a"), (Store.GetString("s"), Store.GetInt("i"), Store.HasKey("doomed"), Store.GetString("new-a")));
    }

    [Fact]
    public void An_exception_undoes_every_write_of_the_transaction_and_reaches_the_caller()
    {
        Seed();
        Assert.Throws<Boom>(() => Store.Transaction(() =>
        {
            WriteEverything("a");
            // The wipe also removes the seeded keys, so the undo has to bring back values deleted
            // in bulk and drop the key written after the wipe.
            Store.DeleteAll();
            Store.SetString("after-wipe", "y");
            throw new Boom();
        }));
        AssertSeed();
        Assert.False(Store.HasKey("new-a"));
        Assert.False(Store.HasKey("after-wipe"));

        // The store goes on working, in and out of transactions.
        Store.Transaction(() => Store.SetInt("i", 7));
        Store.SetInt("j", 8);
        Assert.Equal((7, 8), (Store.GetInt("i"), Store.GetInt("j")));
    }

    [Fact]
    public void A_nested_transaction_joins_the_outer_one()
    {
        Seed();
        // An inner failure that the outer one catches undoes only the inner writes.
        Store.Transaction(() =>
        {
            Store.SetString("outer", "kept");
            // The assertion catches Boom inside the outer action, so the outer transaction never
            // sees it and can go on to commit.
            Assert.Throws<Boom>(() => Store.Transaction(() =>
            {
                WriteEverything("inner");
                // This innermost transaction ends well, but its write belongs to the one around it
                // and is undone when that one throws.
                Store.Transaction(() => Store.SetInt("deepest", 3));
                throw new Boom();
            }));
            Assert.False(Store.HasKey("deepest"));
            Store.Transaction(() => Store.SetInt("second-inner", 2));
        });
        // Runs after the outer commit: the inner changes to the seeded keys must not have been
        // saved with it.
        AssertSeed();
        Assert.Equal(("kept", 2), (Store.GetString("outer"), Store.GetInt("second-inner")));
        Assert.False(Store.HasKey("new-inner"));

        // An outer failure undoes inner transactions that had ended well.
        Assert.Throws<Boom>(() => Store.Transaction(() =>
        {
            Store.Transaction(() => WriteEverything("b"));
            Assert.Equal("s-b", Store.GetString("s"));
            throw new Boom();
        }));
        AssertSeed();
        Assert.False(Store.HasKey("new-b"));
    }
}

public sealed class MemoryPreferencesTests : PreferencesContractTests
{
    /// <summary>
    /// The initializer runs once per object, so the store keeps its contents through a test.
    /// </summary>
    protected override IPreferences Store { get; } = new MemoryPreferences();
}

public sealed class SqlitePreferencesContractTests : PreferencesContractTests
{
    private readonly TempFolder folder = new();
    private readonly SqlitePreferences store;

    public SqlitePreferencesContractTests() => store = new SqlitePreferences(folder.File("prefs.db"), new Log());

    protected override IPreferences Store => store;

    public override void Dispose()
    {
        // The store is closed first, so that its database file is no longer open when the folder
        // is disposed.
        store.Dispose();
        folder.Dispose();
    }
}
