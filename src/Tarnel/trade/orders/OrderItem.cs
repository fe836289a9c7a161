using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>A customer's order. The field names are the saved form; do not rename them.</summary>
public class OrderItem
{
    /// <summary>Position, in the normal-order list, of the table row the order was made from.</summary>
    public int Index;
    /// <summary>Order table id of that row.</summary>
    public int ID;
    /// <summary>Language text id of the title on a new order's cell.</summary>
    public int TitleID;
    /// <summary>Talk id of the first line of the order dialogue.</summary>
    public int TalkID;
    /// <summary>The customer; also the name of the portrait image.</summary>
    public int NpcID;
    public ItemOrderStateType OrderState;
    /// <summary>A paid price string and a popularity pair, joined by ";".</summary>
    public string OrderReward = "";
}
