namespace Tarnel.table;

/// <summary>Weights of the scrap material levels.</summary>
public sealed class Rate
{
    public int id;
    public string rate = "";
    public int popularity;
}
