namespace Tarnel.Progression;

/// <summary>The title ladder's saved progress: the title held and the counters the next title asks for.</summary>
public sealed class PopularityData
{
    /// <summary>Position of the title held in the Popularity table, from 0.</summary>
    public int PopLevel;
    public int OverOrder;
    public int OverForge;
    public int BestTestScore;
    public int OverAuction;
    public int OverUpdateTool;
    public int OverForgeShop;
}
