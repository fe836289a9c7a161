/*
 * Lets the player pay for a reward with a ticket or with an advert, using the same callback for
 * both. OnInit builds the window once its root exists, and OnOpen refreshes the ticket count and
 * the use button each time it opens. ClickUse takes a ticket and runs the callback itself, while
 * ClickAD hands the callback to AdMgr. Both do nothing once the panel is hidden, so one opening is
 * answered once.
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
/// Offered instead of a rewarded advert while the player holds free-advert tickets: spend one and get the
/// reward at once, or watch the advert after all. Closing runs neither.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UIFreeADPanel : UIPanelBase<UIFreeADPanelData>
{
    private Text count = null!;
    /// <summary>
    /// Kept as a field because OnOpen switches it on or off with the ticket count; the watch button
    /// needs no such change.
    /// </summary>
    private Button use = null!;

    protected override void OnInit(PanelData? data)
    {
        var win = UiDialogs.Window(Root, AdTexts.TicketTitle, 820, 820, Hide);
        var content = win.Find("Content")!;

        var desc = UiBuild.Label(content, "Desc", AdTexts.TicketBody, 42, UiBuild.Charcoal, bold: true);
        desc.Wrap = true;
        desc.Node.Rect.Center(0, 230, 700, 150);

        var plate = UiBuild.Box(content, "Tickets", 0, 20, 560, 220);
        UiBuild.Image(plate, UiBuild.Sprite("CommonAtlas", "panel_dark"));
        var shine = UiBuild.Box(plate, "Shine", -140, 0, 290, 290);
        UiBuild.Image(shine, AdArt.Get("ad_burst"), new Color(1, 0.9f, 0.6f, 0.9f));
        shine.AddComponent(new Spin { DegreesPerSecond = 20 });
        var icon = UiBuild.Box(plate, "Icon", -140, 0, 170, 170);
        UiBuild.Image(icon, UiBuild.Sprite("CommonAtlas", GameStatic.str_FreeAD)).PreserveAspect = true;
        count = UiBuild.Label(plate, "Num", "", 56, Palette.Cream, TextAnchor.MiddleLeft, bold: true);
        count.Node.Rect.Center(110, 0, 300, 120);
        count.BestFit = true;
        count.OutlineWidth = 3;
        count.OutlineColor = new Color(0.1f, 0.06f, 0.03f, 0.9f);

        use = UiBuild.Button(content, "BtnUse", AdTexts.UseTicket, -175, -220, 320, 140, "button_orange", 50);
        AdOverlays.OneLine(use.Node.Find("Text")!.GetComponent<Text>()!);
        use.Clicked += ClickUse;
        var watch = UiBuild.Button(content, "BtnAD", AdTexts.WatchInstead, 175, -220, 320, 140, "btnBlue", 46);
        var adIcon = UiBuild.Box(watch.Node, "Icon", -105, 4, 84, 84);
        UiBuild.Image(adIcon, UiBuild.Sprite("CommonAtlas", GameStatic.str_AD)).PreserveAspect = true;
        // The button is 320 wide, so its left edge is at -160 and the icon ends at -63; an inset
        // of 100 starts the text at -60, just past it.
        AdOverlays.OneLine(watch.Node.Find("Text")!.GetComponent<Text>()!).Node.Rect.Stretch(100, 6, 16, 6);
        watch.Clicked += ClickAD;
    }

    protected override void OnOpen(PanelData? data)
    {
        Root.SetAsLastSibling();
        var held = DataMgr.Instance.GetFreeAD();
        count.Content = AdTexts.TicketsOwned(held);
        // With no tickets left, only watching or closing remains.
        use.Interactable = held > 0;
        SendPanelOpen();
    }

    private void ClickUse()
    {
        // The count is read again here because it may have changed since OnOpen enabled the
        // button, and a ticket must be in hand before one is taken.
        if (!IsVisible || DataMgr.Instance.GetFreeAD() <= 0) return;
        // Read before Hide, so the reward run below is the one this opening offered, even if the
        // panel gets new data.
        var callback = Data.callback;
        // The ticket and the reward it stands in for are one saved step.
        DataMgr.Atomic(() =>
        {
            DataMgr.Instance.AddFreeAD(-1);
            // Hidden first, so a reward that opens another ticket offer is not closed by this one.
            Hide();
            callback?.Invoke();
        });
    }

    private void ClickAD()
    {
        if (!IsVisible) return;
        var callback = Data.callback;
        // Hidden before the advert is requested, so a second click stops at the check above and
        // does not ask for another.
        Hide();
        AdMgr.Instance.ShowRewardVideo(callback, null, "");
    }
}
