using Tarnel.Platform.Panels;

namespace Tarnel.Progression;

/// <summary>The step the tutorial panel shows.</summary>
public sealed class UITutorialPanelData : PanelData
{
    public table.Tutorial? data;

    /// <summary>The step's target never showed: the step is shown as a tap-to-continue bubble.</summary>
    public bool Fallback;

    public TutorialMgr? Manager;
}
