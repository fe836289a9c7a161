using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The purchase confirmation: "确认购买" + the item + "?", the price, and how much of that currency the
/// player holds. Buying pays without an animation and runs the caller's action; a price the player cannot
/// pay opens the advert offer for that currency and leaves the dialog open.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UICommonBuyPanel : UIPanelBase<UICommonBuyPanelData>
{
    private Text title = null!;
    private Image priceIcon = null!;
    private Text priceText = null!;
    private Image ownedIcon = null!;
    private Text ownedText = null!;
    private Text shortText = null!;
    private Node itemIcon = null!;

    public string TitleShown => title.Content;
    public string PriceShown => priceText.Content;

    protected override void OnInit(PanelData? data)
    {
        var win = UiDialogs.Window(Root, "", 820, 720, ClickBack);
        title = win.Find("Title/Text")!.GetComponent<Text>()!;
        var content = win.Find("Content")!;

        // The item picture is set for callers that pass one, but the dialog shows the price, not the item.
        itemIcon = content.AddChild("Icon");
        DialogLayout.Top(itemIcon, 10, 160, 160);
        UiBuild.Image(itemIcon, null).PreserveAspect = true;
        itemIcon.SetActive(false);

        var slot = content.AddChild("Price");
        DialogLayout.Top(slot, 40, 520, 190);
        DialogLayout.Plate(slot);
        priceIcon = DialogLayout.Icon(slot, "Icon", null, 50, 130);
        priceText = DialogLayout.LeftText(slot, "Text", "", 200, 300, 120, 84, DialogLayout.Ink, bold: true);

        var owned = content.AddChild("Owned");
        DialogLayout.Top(owned, 250, 560, 60);
        var label = DialogLayout.LeftText(owned, "Label", DialogText.Get("buy.owned"), 40, 220, 56, 34, DialogLayout.Muted);
        label.Alignment = TextAnchor.MiddleRight;
        ownedIcon = DialogLayout.Icon(owned, "Icon", null, 276, 52);
        ownedText = DialogLayout.LeftText(owned, "Text", "", 336, 220, 56, 36, DialogLayout.Ink, bold: true);

        shortText = UiBuild.Label(content, "Short", DialogText.Get("buy.short"), 30, DialogLayout.Bad);
        shortText.Wrap = true;
        DialogLayout.Top(shortText.Node, 318, 700, 80);

        UiBuild.Button(content, "BtnBack", DialogText.Get("buy.back"), -180, -170, 300, 124, "button_gray", 46).Clicked += ClickBack;
        var buy = UiBuild.Button(content, "BtnBuy", DialogText.Get("buy.buy"), 180, -170, 300, 124, "button_orange", 46);
        buy.Clicked += ClickBuy;
        buy.Node.AddComponent(new DefaultButton());
        foreach (var b in new[] { content.Find("BtnBack")!, content.Find("BtnBuy")! })
            b.Rect.Place(new Vector2(0.5f, 0), new Vector2(b.Rect.AnchoredPosition.X, 10), new Vector2(300, 124), new Vector2(0.5f, 0));
    }

    protected override void OnOpen(PanelData? data)
    {
        Root.SetAsLastSibling();
        title.Content = LanguageMgr.Instance.IsEnglish ? "Buy " + Data.titleStr + "?" : "确认购买" + Data.titleStr + "?";
        ToolUI.SetPriceUI(Data.priceStr, priceIcon, priceText);
        if (Data.needShowIcon) itemIcon.GetComponent<Image>()!.Sprite = LoadIcon(Data.icon);
        itemIcon.SetActive(false);
        RefreshOwned();
    }

    /// <summary>Pays and runs the caller's action, or offers an advert for the missing currency.</summary>
    public void ClickBuy()
    {
        var data = DataMgr.Instance;
        var price = Data.priceStr;
        if (data.IsEnoughPrice(price))
        {
            var cb = Data.cb;
            // Paying and what is bought are one saved step.
            DataMgr.Atomic(() =>
            {
                data.ReducePrice(price);
                // Hide first so a second tap cannot pay twice, whatever the action opens.
                Hide();
                cb?.Invoke();
            });
            return;
        }
        data.ShowPriceAD(price, RefreshOwned);
    }

    public void ClickBack() => Hide();

    // What the player holds of the price's currency, red while it is not enough.
    private void RefreshOwned()
    {
        if (!IsVisible) return;
        var data = DataMgr.Instance;
        DataMgr.TryParsePrice(Data.priceStr, out var code, out _);
        var held = code switch
        {
            DataMgr.PriceDiamond => data.GetDiamond(),
            DataMgr.PricePopularity => data.GetPopularity(),
            DataMgr.PriceFreeAD => data.GetFreeAD(),
            _ => data.GetGold(),
        };
        ownedIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_Common, ToolUI.PriceIconName(code.ToString(CultureInfo.InvariantCulture)));
        ownedText.Content = ToolUI.GetMoneyAbbr(held, 2);
        var enough = data.IsEnoughPrice(Data.priceStr);
        ownedText.Color = enough ? DialogLayout.Good : DialogLayout.Bad;
        shortText.Node.SetActive(!enough);
    }

    // "atlas/sprite", or a sprite of the common atlas.
    private static Tarnel.Platform.Graphics.Sprite? LoadIcon(string icon)
    {
        if (string.IsNullOrEmpty(icon)) return null;
        var slash = icon.IndexOf('/');
        return slash > 0
            ? UiBuild.Sprite(icon[..slash], icon[(slash + 1)..])
            : UiBuild.Sprite(GameStatic.atlas_Common, icon);
    }
}
