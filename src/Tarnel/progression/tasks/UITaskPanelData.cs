/*
 * Adds nothing to PanelData and serves as UITaskPanel's own data type.
 */
using Tarnel.Platform.Panels;

namespace Tarnel.Progression;

public sealed class UITaskPanelData : PanelData
{
}
