using Tarnel.Platform.Panels;

namespace Tarnel.UI;

/// <summary>The hub is opened with no data.</summary>
public sealed class UIMainPanelData : PanelData
{
}
