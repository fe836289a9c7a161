/*
 * Shows one advert offer at a time and passes the player's answer to the callbacks in the panel's
 * data. OnInit builds the widgets with empty texts, and OnOpen fills them from the AdPopOffer made
 * for the data's kind and amount, so OnInit has to run first. The watch button starts a video
 * whose outcome comes back later through AdMgr; closing the window counts as failure. Both paths
 * check Current, hide the panel and then run the callback.
 */
using System.Globalization;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The advert offer: watch a rewarded advert for gold, diamonds, warehouse room or repair items. It grants
/// nothing itself; the caller's success callback does. The banner is up while it is open.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UIAdPopPanel : UIPanelBase<UIAdPopPanelData>
{
    public int priceNum;
    /// <summary>
    /// Goes to ShowVideo as its last argument; OnOpen overwrites it when the offer has a label.
    /// </summary>
    public string statValue = "";

    /// <summary>
    /// Must match the size of the icon box built in OnInit, because CentreIconAndAmount works out
    /// positions from it.
    /// </summary>
    private const float IconSize = 190;
    /// <summary>
    /// Width of the amount's box, and so also the cap on the text width when the pair is centred.
    /// </summary>
    private const float NumWidth = 330;

    private Text intro = null!;
    private Node icon = null!;
    private Node shine = null!;
    private Text num = null!;
    private Text rowText = null!;
    private Node ticketIcon = null!;
    private Text ticketsText = null!;

    /// <summary>The offer on screen now, for tests and scripts.</summary>
    public AdPopOffer? Offer { get; private set; }

    protected override void OnInit(PanelData? data)
    {
        var win = UiDialogs.Window(Root, AdTexts.OfferTitle, 860, 960, ClickClose);
        var content = win.Find("Content")!;

        intro = UiBuild.Label(content, "Desc", "", 46, UiBuild.Charcoal, bold: true);
        intro.Wrap = true;
        intro.Node.Rect.Center(0, 290, 740, 150);

        var plate = UiBuild.Box(content, "Reward", 0, 50, 640, 260);
        UiBuild.Image(plate, UiBuild.Sprite("CommonAtlas", "panel_dark"));
        shine = UiBuild.Box(plate, "Shine", -150, 0, 330, 330);
        UiBuild.Image(shine, AdArt.Get("ad_burst"), new Color(1, 0.9f, 0.6f, 0.9f));
        shine.AddComponent(new Spin { DegreesPerSecond = 20 });
        icon = UiBuild.Box(plate, "Icon", -150, 0, 190, 190);
        UiBuild.Image(icon, null).PreserveAspect = true;
        num = UiBuild.Label(plate, "Num", "", 88, Color.Hex("#9cff00"), TextAnchor.MiddleLeft, bold: true);
        num.Node.Rect.Center(140, 0, NumWidth, 150);
        num.BestFit = true;
        num.OutlineWidth = 4;
        num.OutlineColor = new Color(0.1f, 0.2f, 0.02f, 0.9f);
        // Shares the plate with the icon, shine and amount; OnOpen shows either this line or those
        // three.
        rowText = UiBuild.Label(plate, "Text", "", 66, Palette.Cream, bold: true);
        rowText.OutlineWidth = 4;
        rowText.OutlineColor = new Color(0.1f, 0.06f, 0.03f, 0.9f);

        var watch = UiBuild.Button(content, "BtnWatch", AdTexts.Watch, 0, -190, 560, 150, "button_orange", 54);
        var adIcon = UiBuild.Box(watch.Node, "Icon", -200, 4, 104, 104);
        UiBuild.Image(adIcon, UiBuild.Sprite("CommonAtlas", GameStatic.str_AD)).PreserveAspect = true;
        AdOverlays.OneLine(watch.Node.Find("Text")!.GetComponent<Text>()!).Node.Rect.Stretch(130, 6, 24, 6);
        // Minus one loops without end, so the button keeps swelling and shrinking by 4 percent.
        watch.Node.DOScale(1.04f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        watch.Clicked += ClickWatch;

        // Under the button: the tickets in hand, which the player may spend instead, or a reminder to watch to the end.
        var note = UiBuild.Box(content, "Tickets", 0, -315, 720, 64);
        ticketIcon = UiBuild.Box(note, "Icon", 0, 0, 64, 64);
        UiBuild.Image(ticketIcon, UiBuild.Sprite("CommonAtlas", GameStatic.str_FreeAD)).PreserveAspect = true;
        ticketsText = UiBuild.Label(note, "Text", "", 36, Color.Hex("#8a6a4a"));
    }

    protected override void OnOpen(PanelData? data)
    {
        AdMgr.Instance.ShowBanner();
        Root.SetAsLastSibling();
        var offer = AdPopOffer.For(Data.adType, Data.param);
        Offer = offer;
        priceNum = offer.Amount;
        if (offer.Label is not null) statValue = offer.Label;

        intro.Content = offer.Intro;
        // An offer with a row text shows that line alone; without one it shows an icon and an
        // amount, with gold as the icon if none is named.
        var iconRow = offer.RowText is null;
        icon.SetActive(iconRow);
        shine.SetActive(iconRow);
        num.Node.SetActive(iconRow);
        rowText.Node.SetActive(!iconRow);
        if (iconRow)
        {
            icon.GetComponent<Image>()!.Sprite = UiBuild.Sprite("CommonAtlas", offer.Icon ?? GameStatic.str_Gold);
            num.Content = "+" + priceNum.ToString(CultureInfo.InvariantCulture);
            CentreIconAndAmount();
        }
        else rowText.Content = offer.RowText!;

        // With no data manager ready the count is 0, which hides the ticket icon and shows the
        // reminder.
        var held = DataMgr.Ready?.GetFreeAD() ?? 0;
        ticketIcon.SetActive(held > 0);
        // Set before the icon is placed, since the icon's position comes from this text's width: a
        // width of 400 gives x = -240, so the 64-wide icon ends 8 short of the text.
        ticketsText.Content = held > 0 ? AdTexts.TicketsHeld(held) : AdTexts.WatchWhole;
        // The icon sits just left of the centred text.
        ticketIcon.Rect.AnchoredPosition = new System.Numerics.Vector2(-ticketsText.PreferredWidth / 2 - 40, 0);
        SendPanelOpen();
    }

    /// <summary>
    /// Pairs with ShowBanner in OnOpen, whichever way the panel is hidden.
    /// </summary>
    protected override void OnHide() => AdMgr.Instance.HideBanner();

    // Icon and amount sit together in the middle of the plate, whatever the amount's length.
    private void CentreIconAndAmount()
    {
        const float gap = 16;
        // BestFit keeps a long amount inside its box, so the width it takes up is capped there
        // too.
        var width = MathF.Min(num.PreferredWidth, NumWidth);
        // With an amount 200 wide the pair spans 190 + 16 + 200 = 406, so left is -203 and the
        // icon's centre is -108. The amount is left-aligned in its 330-wide box, so the box is
        // centred at 168 to make the text start at 3, right after the gap.
        var left = -(IconSize + gap + width) / 2;
        var iconX = left + IconSize / 2;
        icon.Rect.AnchoredPosition = new System.Numerics.Vector2(iconX, 0);
        shine.Rect.AnchoredPosition = new System.Numerics.Vector2(iconX, 0);
        num.Node.Rect.AnchoredPosition = new System.Numerics.Vector2(left + IconSize + gap + NumWidth / 2, 0);
    }

    private void ClickWatch()
    {
        // Kept in a local so that the video's callbacks answer for the offer that started it, even
        // if Data has changed by then.
        var session = Data;
        // Hide comes before the callback, so a callback that opens this panel again does not have
        // its new offer closed.
        AdMgr.Instance.ShowVideo(
            () => { if (Current(session)) { Hide(); session.cb?.Invoke(); } },
            () => { if (Current(session)) { Hide(); session.failcb?.Invoke(); } },
            statValue);
    }

    private void ClickClose()
    {
        var session = Data;
        // The session was read just above, so what this really tests is visibility: a click after
        // hiding does not run failcb again.
        if (!Current(session)) return;
        Hide();
        session.failcb?.Invoke();
    }

    // An advert that ends after this offer was closed or replaced must not answer for it.
    private bool Current(UIAdPopPanelData session) => IsVisible && ReferenceEquals(Data, session);
}
