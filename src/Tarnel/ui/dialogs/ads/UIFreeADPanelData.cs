using Tarnel.Platform.Panels;

namespace Tarnel.UI;

/// <summary>What the ticket dialog runs when a ticket (or, declined, an advert) pays for the reward.</summary>
public sealed class UIFreeADPanelData : PanelData
{
    public Action? callback;
    public Action? callback_fail;
}
