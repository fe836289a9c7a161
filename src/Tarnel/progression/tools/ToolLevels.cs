using Tarnel.Foundation;

namespace Tarnel.Progression;

/// <summary>The tool tiers other features read through <see cref="PersistValue.ToolMaxID"/>.</summary>
public static class ToolLevels
{
    /// <summary>The tool manager's highest tier once start-up has loaded it; the table's first tier before that.</summary>
    public static int HighestToolID(UpdateToolType type) =>
        UpdateToolMgr.Ready is { } tools ? tools.GetMaxID(type) : PersistValue.FirstToolID(type);
}
