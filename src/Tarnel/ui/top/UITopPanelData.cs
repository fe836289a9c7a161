using Tarnel.Platform.Panels;

namespace Tarnel;

/// <summary>The top bar is opened with no data.</summary>
public sealed class UITopPanelData : PanelData
{
}
