/*
 * An empty type argument for UIPanelBase: the hall takes no opening parameters, and its OnInit and
 * OnOpen ignore the data passed in.
 */
using Tarnel.Platform.Panels;

namespace Tarnel.Trade;

public sealed class UIGalaryPanelData : PanelData
{
}
