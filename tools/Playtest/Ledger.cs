namespace Tarnel.Playtest;

/// <summary>
/// The bot's own account of its gold, kept from the amounts it read on the screens (piece prices, shop
/// prices, rewards), never from the game's store, so a gold figure that disagrees shows money made or
/// lost behind the player's back.
/// </summary>
public sealed class Ledger
{
    public long Gold { get; private set; }
    public List<Entry> Entries { get; } = new();

    public Ledger(long opening) => Gold = opening;

    public void Add(double playSeconds, string kind, long amount, string what = "")
    {
        Gold += amount;
        Entries.Add(new Entry(playSeconds, kind, amount, what));
    }

    public long Total(string kind) => Entries.Where(e => e.Kind == kind).Sum(e => e.Amount);

    public sealed record Entry(double PlaySeconds, string Kind, long Amount, string What);
}
