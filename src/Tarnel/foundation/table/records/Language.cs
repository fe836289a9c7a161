namespace Tarnel.table;

/// <summary>Display texts by id or key.</summary>
public sealed class Language
{
    public int id;
    public string key = "";
    public string ch = "";
    public string en = "";
}
