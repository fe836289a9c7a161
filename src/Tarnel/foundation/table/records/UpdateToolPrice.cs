namespace Tarnel.table;

/// <summary>A refining price; the tool panel reads these rows by position.</summary>
public sealed class UpdateToolPrice
{
    public int id;
    public int type;
    public int level;
    public string price = "";
}
