using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>One thing the warehouse holds. The field names are the saved form; do not rename them.</summary>
public class BackPackItem
{
    /// <summary>Unique within its kind, drawn from the kind's stored counter, never reused.</summary>
    public int Index;
    /// <summary>A composition id or a weapon id of the tables.</summary>
    public int Id;
    public int Number;
    public ItemBackPackType ItemType;
}
