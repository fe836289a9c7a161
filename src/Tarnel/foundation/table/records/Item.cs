namespace Tarnel.table;

/// <summary>An item name; loaded and searchable, unused by the features.</summary>
public sealed class Item
{
    public string name = "";
    public int id;
}
