using Tarnel.Platform.Panels;

namespace Tarnel.Trade;

/// <summary>The blueprint to present (a weapon table id).</summary>
public sealed class UIWeaponIntroPanelData : PanelData
{
    public int weaponID;
}
