using Tarnel.Platform.Panels;

namespace Tarnel.Trade;

/// <summary>The order a dialogue is about, and whether it takes the order (0) or delivers its weapon (1).</summary>
public sealed class UITalkPanelData : PanelData
{
    public OrderWeaponItem? orderItem;
    public int talkType;
}
