using Tarnel.Platform.Panels;

namespace Tarnel.Scrapyard;

public sealed class UIWastePanelData : PanelData
{
}
