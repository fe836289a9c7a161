namespace Tarnel.Progression;

/// <summary>The title ladder's rules: when the next title may be taken, the bar's fill, and the title bonuses.</summary>
public static class PopularityLadder
{
    /// <summary>
    /// Whether the level-up button shows while the record <paramref name="viewed"/> is on screen: its points
    /// and every counter are met, it is not the last title, and it is the title held or a later one.
    /// </summary>
    public static bool CanLevelUp(table.Popularity viewed, int titleCount, PopularityData data, int nowPop) =>
        nowPop >= viewed.exp
        && data.OverOrder >= viewed.needOrder
        && data.OverForge >= viewed.needForge
        && data.BestTestScore >= viewed.needSwordTestScore
        && data.OverAuction >= viewed.needAuction
        && data.OverUpdateTool >= viewed.needUpdateTool
        && data.OverForgeShop >= viewed.needForgeShop
        && viewed.id < titleCount
        && viewed.id > data.PopLevel;

    /// <summary>The bar's fill: points over the title's need, clamped to [0, 1]; full when nothing is needed.</summary>
    public static float Progress(int nowPop, int exp) => exp <= 0 ? 1f : Math.Clamp((float)nowPop / exp, 0f, 1f);

    /// <summary>Percent by which forge-shop sale times shrink at title level <paramref name="level"/>.</summary>
    public static int ForgeSoldTime(int level) => level < 2 ? 0 : level <= 3 ? 5 : 15;

    /// <summary>Percent added to forge-shop sale prices.</summary>
    public static int ForgeSoldPrice(int level) => level < 3 ? 0 : level <= 4 ? 5 : 15;

    /// <summary>Percent added to gallery earnings.</summary>
    public static int GalleryEarn(int level) => level < 6 ? 0 : level <= 8 ? 5 : 15;

    /// <summary>A tool tier's percent bonus: tier 1 gives 3, tier 2 gives 15, any other tier 30.</summary>
    public static int ToolRatio(int tier) => tier switch { 1 => 3, 2 => 15, _ => 30 };
}
