/*
 * Adds nothing to PanelData; it serves as the type argument of UIPrivacyPanel's base class.
 */
using Tarnel.Platform.Panels;

namespace Tarnel.UI;

public sealed class UIPrivacyPanelData : PanelData
{
}
