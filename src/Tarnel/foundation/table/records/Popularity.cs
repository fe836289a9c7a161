namespace Tarnel.table;

/// <summary>A title, one row per level in ascending order.</summary>
public sealed class Popularity
{
    public int id;
    public string name = "";
    public int exp;
    public string effectStr = "";
    public int rateID;
    public int needOrder;
    public int needForge;
    public int needSwordTestScore;
    public int needAuction;
    public int needUpdateTool;
    public int needForgeShop;
}
