using Tarnel.Platform.Panels;

namespace Tarnel;

public sealed class UIWastePanelData : PanelData
{
}
