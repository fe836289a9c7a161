using Tarnel.Foundation;

namespace Tarnel.Progression;

/// <summary>Works the title bonuses and tool ratios of <see cref="PersistValue"/> out of the title held and the tools owned.</summary>
public static class PersistRefresh
{
    public static void RefreshTitle(this PersistValue v)
    {
        var level = PopularityMgr.Instance.GetData().PopLevel;
        v.Title_ForgeSoldTime = PopularityLadder.ForgeSoldTime(level);
        v.Title_ForgeSoldPrice = PopularityLadder.ForgeSoldPrice(level);
        v.Title_GalleryEarn = PopularityLadder.GalleryEarn(level);
    }

    public static void RefreshTool(this PersistValue v)
    {
        v.Tool_FlexRatio = RatioOf(UpdateToolType.TieChui);
        v.Tool_HardRatio = RatioOf(UpdateToolType.CuiHuoTong);
        v.Tool_SharpRatio = RatioOf(UpdateToolType.DaMoJi);
    }

    private static int RatioOf(UpdateToolType type) => PopularityLadder.ToolRatio(PersistValue.ToolMaxID(type) % 10);
}
