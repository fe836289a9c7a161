using System.Numerics;

namespace Tarnel.Foundation;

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
    /// start-up has loaded it, the table's first tier before that. The tool feature installs the lookup; tests may swap it.
    /// </summary>
    public static Func<UpdateToolType, int> ToolMaxID { get; set; } = FirstToolID;

    /// <summary>Half the view; the title bonuses and tool ratios are filled in by the popularity and tool features.</summary>
    public void Init()
    {
        var view = GameContext.Engine.Ui.ViewSize;
        HalfScreenSize = new Vector3((int)view.X / 2, (int)view.Y / 2, 0);
    }

    /// <summary>What the forge shop multiplies its sale time by.</summary>
    public float GetForgeSoldTime() => (100 - Title_ForgeSoldTime) / 100f;

    /// <summary>What the gallery multiplies its earning by.</summary>
    public float GetGalleryEarn() => (Title_GalleryEarn + 100) / 100f;

    /// <summary>The table's first tier of a tool type: what every tool is before the tool manager has loaded.</summary>
    public static int FirstToolID(UpdateToolType type)
    {
        foreach (var tool in TableMgr.Instance.GetUpdateTool())
            if (tool.type == (int)type) return tool.id;
        return 1;
    }
}
