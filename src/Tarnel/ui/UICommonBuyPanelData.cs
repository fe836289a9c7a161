using Tarnel.Platform.Panels;

namespace Tarnel.UI;

/// <summary>What the purchase dialog shows and what it runs when bought.</summary>
public sealed class UICommonBuyPanelData : PanelData
{
    public Action? cb;
    public string titleStr = "";
    public string priceStr = "";
    public bool needShowIcon;
    public string icon = "";
}
