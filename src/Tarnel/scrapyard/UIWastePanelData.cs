/*
 * Gives UIWastePanel a data type of its own that carries no values.
 */
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.Art;
using Tarnel.UI;
using Tarnel.Trade;
using Tarnel.Progression;

namespace Tarnel.Scrapyard;

public sealed class UIWastePanelData : PanelData
{
}
