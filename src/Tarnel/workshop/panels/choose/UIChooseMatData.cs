/*
 * An empty PanelData that serves as the type argument of UIChooseMat's base.
 */
using Tarnel.Platform.Panels;

namespace Tarnel.Workshop;

public sealed class UIChooseMatData : PanelData
{
}
