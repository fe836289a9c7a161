/*
 * Holds no values of its own; it only types UIRepairPanel's opening data.
 */
using Tarnel.Platform.Panels;

namespace Tarnel.Workshop;

public sealed class UIRepairPanelData : PanelData
{
}
