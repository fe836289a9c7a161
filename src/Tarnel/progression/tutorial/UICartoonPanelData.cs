using Tarnel.Platform.Panels;

namespace Tarnel.Progression;

/// <summary>What to do once the player leaves the cartoon's second page; none just closes it.</summary>
public sealed class UICartoonPanelData : PanelData
{
    public Action? OnContinue;
}
