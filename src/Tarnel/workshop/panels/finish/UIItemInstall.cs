/*
 * Presents one hilt as a card and keeps its highlight in step with the other cards. Build creates
 * the card, and Init binds it to a hilt and registers for SendChooseHiltID. A tap sends that event
 * with the hilt's id, and each listening card, the tapped one included, lights or dims itself by
 * comparing ids. Release must follow when the panel hides, since it ends the listening.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>One hilt on offer: its look, what it adds to the weapon and its price; a tap fits it to the model.</summary>
public sealed class UIItemInstall : Component
{
    public static readonly Vector2 Size = new(470, 268);

    public Node ChooseBg = null!;
    public Image ItemIcon = null!, PriceIcon = null!;
    public Text ItemName = null!, ItemIntro = null!, PriceText = null!;
    public table.Hilt? itemData;
    /// <summary>
    /// The price string of the bound hilt; a free one holds "1_0" in place of the table's "0".
    /// </summary>
    public string itemPrice = "";
    public int itemIndex;
    private bool listening;

    public static UIItemInstall Build(Node parent, string name, float x, float y)
    {
        var n = UiBuild.Box(parent, name, x, y, Size.X, Size.Y);
        var card = UiBuild.Sprite(GameStatic.atlas_Common, "slot_frame");
        if (card is not null) UiBuild.Image(n, card, raycast: true); else UiBuild.Fill(n, UiBuild.Cream, 30, raycast: true);
        var cell = n.AddComponent(new UIItemInstall());
        cell.ChooseBg = UiBuild.Group(n, "ChooseBg");
        cell.ChooseBg.Rect.Stretch(-12, -12, -12, -12);
        UiBuild.Fill(cell.ChooseBg, new Color(1f, 0.62f, 0.18f, 0.6f), 40);
        // Moved to the front of the child order so that it is drawn behind the card's contents.
        cell.ChooseBg.SetAsFirstSibling();
        var iconBg = UiBuild.Box(n, "IconBg", -130, 24, 170, 170);
        UiBuild.Fill(iconBg, new Color(0.29f, 0.18f, 0.11f, 0.15f), 90);
        cell.ItemIcon = StageUi.Picture(n, "ItemIcon", -130, 24, 160, 160);
        cell.ItemName = UiBuild.Label(n, "ItemName", "", 46, StageUi.Ink, TextAnchor.MiddleLeft, bold: true);
        cell.ItemName.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(90, 70), new Vector2(240, 64));
        cell.ItemIntro = UiBuild.Label(n, "ItemIntro", "", 32, Color.Hex("#7a4a22"), TextAnchor.MiddleLeft, bold: true);
        cell.ItemIntro.BestFit = true;
        // The whole gap between the name and the price: a long effect wraps to a second line instead of ending in "…".
        cell.ItemIntro.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(92, -10), new Vector2(250, 84));
        var price = UiBuild.Box(n, "Price", 0, -92, 400, 64);
        UiBuild.Fill(price, new Color(0.29f, 0.18f, 0.11f, 0.85f), 35);
        cell.PriceIcon = StageUi.Picture(price, "PriceIcon", -120, 0, 56, 56);
        cell.PriceText = StageUi.Caption(price, "PriceText", "", 40, Color.white);
        cell.PriceText.Node.Rect.Stretch(120, 0, 20, 0);
        n.AddComponent(new Button()).Clicked += cell.ClickItem;
        return cell;
    }

    /// <summary>Shows hilt <paramref name="installID"/> in cell <paramref name="index"/>; only the first cell starts chosen.</summary>
    public void Init(int index, int installID)
    {
        // Init may run again on the same cell, so the old registration is dropped first; otherwise
        // one event would reach the handler twice.
        if (listening) GameContext.Events.Unregister(EventGameScene.SendChooseHiltID, ListenGameEvent);
        GameContext.Events.Register(EventGameScene.SendChooseHiltID, ListenGameEvent);
        listening = true;
        itemIndex = index;
        // Set directly, with no event sent and no punch played.
        ChooseBg.SetActive(index == 0);
        itemData = TableMgr.Instance.GetHiltByID(installID);
        // An id missing from the table falls back to type 0 and takes the free branch below;
        // ClickItem ignores taps on such a card.
        var type = itemData?.type ?? 0;
        ItemIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_Forge, ToolUI.HiltTypeToIconName(type));
        ItemName.Content = ForgeText.HiltName(type);
        ItemIntro.Content = ForgeText.HiltIntro(itemData?.buff);
        if (itemData is null || itemData.price == "0")
        {
            itemPrice = "1_0";
            PriceIcon.Node.SetActive(false);
            PriceText.Content = ForgeText.Free;
            // With the icon hidden, the text takes equal insets of 20 and so centres on the price
            // bar. The paid branch sets 120 again to clear the icon, because the same cell may
            // have shown a free hilt before.
            PriceText.Node.Rect.Stretch(20, 0, 20, 0);
        }
        else
        {
            itemPrice = itemData.price;
            PriceIcon.Node.SetActive(true);
            ToolUI.SetPriceUI(itemPrice, PriceIcon, PriceText);
            PriceText.Node.Rect.Stretch(120, 0, 20, 0);
        }
    }

    /// <summary>Stops listening; the panel calls it when it hides.</summary>
    public void Release()
    {
        // The flag makes a second call harmless, which matters because OnDestroy calls this again
        // after the panel has.
        if (listening) GameContext.Events.Unregister(EventGameScene.SendChooseHiltID, ListenGameEvent);
        listening = false;
    }

    protected override void OnDestroy() => Release();

    public void ClickItem()
    {
        if (itemData is null) return;
        AudioMgr.Instance.PlaySound(GameStatic.sound_change);
        // The highlight is not touched here: this card lights up through its own ListenGameEvent,
        // like the others.
        GameContext.Events.Send(EventGameScene.SendChooseHiltID, itemData.id, itemIndex);
    }

    private void ListenGameEvent(int key, object[] param)
    {
        if (key != (int)EventGameScene.SendChooseHiltID || param.Length == 0 || param[0] is not int id) return;
        // Matches by hilt id and not by itemIndex, so two cards showing the same hilt would light
        // together.
        var on = itemData is not null && itemData.id == id;
        // Tapping the chosen card again sends the event but plays no punch, since it is already
        // lit. Any running tween is stopped and the scale reset first, so a punch cut short cannot
        // leave the card at an odd size.
        if (on && !ChooseBg.ActiveSelf)
        {
            Node.DOKill();
            Node.Rect.LocalScale = Vector3.One;
            Node.DOPunchScale(new Vector3(0.06f, 0.06f, 0), 0.25f);
        }
        ChooseBg.SetActive(on);
    }
}
