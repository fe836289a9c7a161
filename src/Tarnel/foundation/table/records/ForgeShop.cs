namespace Tarnel.table;

/// <summary>A forge-shop slot, in slot order.</summary>
public sealed class ForgeShop
{
    public int id;
    public string price = "";
    public int exp;
}
