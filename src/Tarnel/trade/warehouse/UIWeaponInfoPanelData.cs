using Tarnel.Platform.Panels;
using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>The stored weapon to show (a warehouse index) and where the panel was opened from.</summary>
public sealed class UIWeaponInfoPanelData : PanelData
{
    public int weaponIndex;
    public ShowWeaponInfoType enterType = ShowWeaponInfoType.BackPack;
}
