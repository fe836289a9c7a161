using Microsoft.Data.Sqlite;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;

namespace Tarnel.Platform.Tests.Storage;

/// <summary>
/// A transaction that meets a refused write: what it wrote before must not stay on the file alone; the
/// whole of it is held and lands as one when the disk has room. SQLite's page limit stands in for a full disk.
/// </summary>
public sealed class StoreHeldTransactionTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly RefusingDisk disk = new();
    private static readonly string Big = new('x', 20_000);

    public void Dispose() => folder.Dispose();

    private string DbPath => folder.File("prefs.db");

    private SqlitePreferences Open() => new(DbPath, new Log(), disk.OnConnect) { RetryInterval = TimeSpan.Zero };

    private Dictionary<string, object> OnDisk() => RefusingDisk.Contents(DbPath);

    [Theory]
    // Where the refusal falls: the first write, a later one, or inside a nested transaction.
    [InlineData("first")]
    [InlineData("later")]
    [InlineData("nested")]
    public void A_refused_write_holds_the_whole_transaction_and_it_lands_as_one(string where)
    {
        using (var seed = Open()) { seed.SetInt("gold", 100); seed.SetInt("level", 1); }
        disk.Room = 0;
        using var store = Open();

        store.Transaction(() =>
        {
            if (where == "first") store.SetString("record", Big);
            store.SetInt("gold", 40);                      // small: would fit on its own
            if (where == "later") store.SetString("record", Big);
            if (where == "nested") store.Transaction(() => store.SetString("record", Big));
            store.SetInt("level", 2);
            Assert.Equal(40, store.GetInt("gold"));        // reads inside see the writes
        });

        // Nothing of it reached the file; the game sees all of it.
        Assert.Equal(100L, OnDisk()["gold"]);
        Assert.Equal(1L, OnDisk()["level"]);
        Assert.False(OnDisk().ContainsKey("record"));
        Assert.Equal((40, 2, Big), (store.GetInt("gold"), store.GetInt("level"), store.GetString("record")));

        disk.Room = null;
        store.RetryPendingWrites();
        var onDisk = OnDisk();
        Assert.Equal((40L, 2L, Big), ((long)onDisk["gold"], (long)onDisk["level"], (string)onDisk["record"]));
    }

    [Fact]
    public void An_inner_transaction_that_throws_while_held_takes_back_only_its_own_writes()
    {
        using (var seed = Open()) seed.SetInt("gold", 100);
        disk.Room = 0;
        using var store = Open();
        store.SetString("record", Big); // refused: from here on everything is held

        store.Transaction(() =>
        {
            store.SetInt("gold", 40);
            Assert.Throws<InvalidOperationException>(() => store.Transaction(() =>
            {
                store.SetInt("gold", 0);
                store.SetInt("gems", 7);
                throw new InvalidOperationException("refused purchase");
            }));
        });

        Assert.Equal(40, store.GetInt("gold"));
        Assert.False(store.HasKey("gems"));
        disk.Room = null;
        store.RetryPendingWrites();
        Assert.Equal(40L, OnDisk()["gold"]);
        Assert.False(OnDisk().ContainsKey("gems"));
        Assert.Equal(Big, (string)OnDisk()["record"]);
    }
}
