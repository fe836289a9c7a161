using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>Which list the picker shows, and a value handed through to its cells (-1 by default).</summary>
public sealed class UIChooseWeaponPanelData : PanelData
{
    public ShowWeaponChooseType scrollType = ShowWeaponChooseType.ForgeShop;
    public int paramIndex = -1;
}
