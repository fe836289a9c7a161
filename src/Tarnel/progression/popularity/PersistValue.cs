using System.Numerics;

namespace Tarnel;

/// <summary>
/// Run-time values worked out once at start-up and shared by the workshop, the outlets and the arena:
/// the title bonuses, the tool ratios and a few flags. Not saved; a title or tool gained later counts from
/// the next start of the game.
/// </summary>
public sealed class PersistValue : GameSingleton<PersistValue>
{
    public bool isPassTutorial;
    /// <summary>Half the view in pixels: reward animations subtract it from a screen position.</summary>
    public Vector3 HalfScreenSize = new(540, 960, 0);
    /// <summary>An arena skill is running.</summary>
    public bool isSkillState;

    public int Title_ForgeSoldTime;
    public int Title_ForgeSoldPrice;
    public int Title_GalleryEarn;

    public int Tool_FlexRatio;
    public int Tool_HardRatio;
    public int Tool_SharpRatio;

    /// <summary>
    /// The id of a tool type's highest unlocked tier (its tier is the id mod 10): the tool manager's answer once
    /// start-up has loaded it, the table's first tier before that. Tests may swap the lookup.
    /// </summary>
    public static Func<UpdateToolType, int> ToolMaxID { get; set; } = HighestToolID;

    public void Init()
    {
        var view = GameContext.Engine.Ui.ViewSize;
        HalfScreenSize = new Vector3((int)view.X / 2, (int)view.Y / 2, 0);
        RefreshTitle();
        RefreshTool();
    }

    public void RefreshTitle()
    {
        var level = PopularityMgr.Instance.GetData().PopLevel;
        Title_ForgeSoldTime = PopularityLadder.ForgeSoldTime(level);
        Title_ForgeSoldPrice = PopularityLadder.ForgeSoldPrice(level);
        Title_GalleryEarn = PopularityLadder.GalleryEarn(level);
    }

    public void RefreshTool()
    {
        Tool_FlexRatio = RatioOf(UpdateToolType.TieChui);
        Tool_HardRatio = RatioOf(UpdateToolType.CuiHuoTong);
        Tool_SharpRatio = RatioOf(UpdateToolType.DaMoJi);
    }

    /// <summary>What the forge shop multiplies its sale time by.</summary>
    public float GetForgeSoldTime() => (100 - Title_ForgeSoldTime) / 100f;

    /// <summary>What the gallery multiplies its earning by.</summary>
    public float GetGalleryEarn() => (Title_GalleryEarn + 100) / 100f;

    private static int RatioOf(UpdateToolType type) => PopularityLadder.ToolRatio(ToolMaxID(type) % 10);

    // The tool manager's highest tier once start-up has loaded it; the table's first tier before that.
    private static int HighestToolID(UpdateToolType type) =>
        UpdateToolMgr.Ready is { } tools ? tools.GetMaxID(type) : FirstToolID(type);

    private static int FirstToolID(UpdateToolType type)
    {
        foreach (var tool in TableMgr.Instance.GetUpdateTool())
            if (tool.type == (int)type) return tool.id;
        return 1;
    }
}
