using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>A composition lump in the warehouse.</summary>
public sealed class BackPackMatItem : BackPackItem
{
    /// <summary>Quality stars, 1 to 5.</summary>
    public int StarLevel;

    /// <summary>Used by the loader: every stored value is taken as it stands.</summary>
    public BackPackMatItem() => ItemType = ItemBackPackType.Composition;

    public BackPackMatItem(int id, int index, int number, int starLevel)
    {
        Id = id;
        Index = index;
        Number = number;
        StarLevel = starLevel;
        ItemType = ItemBackPackType.Composition;
    }
}
