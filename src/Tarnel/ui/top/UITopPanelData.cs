using Tarnel.Platform.Panels;

namespace Tarnel.UI;

/// <summary>The top bar is opened with no data.</summary>
public sealed class UITopPanelData : PanelData
{
}
