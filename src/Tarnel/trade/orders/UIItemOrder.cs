/*
 * Builds the desk cell for one customer order and refills it whenever an order is bound to it.
 * Build makes the node tree with blank texts and attaches the component; Init then looks up the
 * nodes through Bind, has OrderMgr re-check the order, and shows one of two groups according to
 * the resulting state. A click reads the order's state again and leads either to the dialogue
 * panel or to the forge. Init has to run before the cell's texts or button are read, because the
 * node references are empty until then.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// One order at the desk: a new one shows its title and "查看"; an accepted one shows the weapon asked for,
/// the reward and "去完成" (go and forge it) or, once the warehouse holds a weapon that fills it, "提交".
/// Pooled under "UIItemOrder".
/// </summary>
public sealed class UIItemOrder : Component
{
    public const float Width = 900;
    public const float Height = 220;

    /// <summary>
    /// Filled by Bind from the tree that Build made; null until the first Init, despite the
    /// non-null types.
    /// </summary>
    private Node newUI = null!, oldUI = null!, note = null!;
    private Image portrait = null!, weaponIcon = null!, rewardIcon = null!, button = null!;
    private Text title = null!, wants = null!, rewardText = null!, popularityText = null!, caption = null!, noteText = null!;
    private bool bound;

    public OrderWeaponItem? order;

    /// <summary>
    /// What the cell displays at the moment, read back from its nodes; these getters throw before
    /// the first Init.
    /// </summary>
    public string ButtonShown => caption.Content;
    public string ButtonSprite => button.Sprite?.Name ?? "";
    public string TitleShown => title.Content;
    public string NoteShown => note.ActiveSelf ? noteText.Content : "";

    /// <summary>
    /// Makes an unbound cell. The node names given here are the paths Bind and Init search for, so
    /// rename them in both places.
    /// </summary>
    public static Node Build()
    {
        var cell = new Node(GameStatic.prefab_UIItemOrder);
        cell.Rect.Center(0, 0, Width, Height);
        UiBuild.Image(cell, SellUi.Sprite("ledger_row"), raycast: true);
        var frame = SellUi.Picture(cell, "PortraitFrame", -335, 0, 176, 176, SellUi.Common("slot_frame"));
        SellUi.Picture(frame.Node, "Portrait", 0, 0, 150, 150);

        var fresh = UiBuild.Group(cell, "NewUI");
        // Between the portrait and the button, under the "new" tag.
        var t = SellUi.Label(fresh, "Title", "", 42, SellUi.Ink, -10, 0, 400, 96, TextAnchor.MiddleLeft, bold: true);
        t.Wrap = true;
        t.BestFit = true;
        var tag = SellUi.Picture(fresh, "NewTag", -190, 80, 120, 60, SellUi.Sprite("sale_tag"));
        // The writable text lies one level below this node: Init reaches it as "NewTag/Text/Text".
        SellUi.Outlined(tag.Node, "Text", "", 30, Color.white, 8, 0, 90, 44);

        var old = UiBuild.Group(cell, "OldUI");
        SellUi.Picture(old, "WeaponIcon", -180, 20, 110, 110);
        // Two lines for a long weapon name; everything stops short of the button at the right.
        var w = SellUi.Label(old, "Wants", "", 34, SellUi.Ink, 42, 50, 310, 80, TextAnchor.MiddleLeft, bold: true);
        w.Wrap = true;
        w.BestFit = true;
        SellUi.Price(old, "Reward", -40, -30, 150, 36);
        var (pop, _) = SellUi.Price(old, "Popularity", 120, -30, 150, 36);
        // The popularity icon is the same for all orders, so it is set once here; the reward's
        // icon depends on the price and is set in Init.
        pop.Sprite = SellUi.Common(GameStatic.str_Pop);
        var n = UiBuild.Box(cell, "Note", 0, -80, 560, 44);
        var nt = UiBuild.Label(n, "Text", "", 26, UiBuild.DeepRed, bold: true);
        nt.BestFit = true;

        // The handler looks the component up at click time, since it is added to the cell only
        // after the button exists.
        var btn = SellUi.Button(cell, "BtnItem", "", 320, 0, 220, 110, "btnGreen", 42, () => cell.GetComponent<UIItemOrder>()?.ClickBtnItem());
        _ = btn;
        cell.AddComponent(new UIItemOrder());
        return cell;
    }

    /// <summary>
    /// Looks the nodes up once per cell; later Init calls on a reused cell return at the flag.
    /// </summary>
    private void Bind()
    {
        if (bound) return;
        bound = true;
        newUI = Node.Find("NewUI")!;
        oldUI = Node.Find("OldUI")!;
        note = Node.Find("Note")!;
        noteText = note.Find("Text")!.GetComponent<Text>()!;
        portrait = Node.Find("PortraitFrame/Portrait")!.GetComponent<Image>()!;
        title = newUI.Find("Title")!.GetComponent<Text>()!;
        weaponIcon = oldUI.Find("WeaponIcon")!.GetComponent<Image>()!;
        wants = oldUI.Find("Wants")!.GetComponent<Text>()!;
        rewardIcon = oldUI.Find("Reward/Icon")!.GetComponent<Image>()!;
        rewardText = oldUI.Find("Reward/Text")!.GetComponent<Text>()!;
        popularityText = oldUI.Find("Popularity/Text")!.GetComponent<Text>()!;
        button = Node.Find("BtnItem")!.GetComponent<Image>()!;
        caption = Node.Find("BtnItem/Text")!.GetComponent<Text>()!;
    }

    /// <summary>Binds the cell to an order; an accepted order is first checked against the warehouse.</summary>
    public void Init(OrderWeaponItem item)
    {
        Bind();
        order = item;
        // Must come before the state is read: this can switch the order between Start and Success,
        // and it saves the list. Ready and End orders pass through unchanged.
        OrderMgr.Instance.CheckOrderWeapon(item);
        portrait.Sprite = UiBuild.Sprite(GameStatic.atlas_CharacterIcon, item.NpcID.ToString(CultureInfo.InvariantCulture));
        // Clears a note left by the order this cell showed before; only the cracked-weapon case
        // below turns it on again.
        note.SetActive(false);
        var ready = item.OrderState == ItemOrderStateType.Ready;
        newUI.SetActive(ready);
        oldUI.SetActive(!ready);
        if (ready)
        {
            // Pooled cells outlive a language switch, so their captions are set each time.
            newUI.Find("NewTag/Text/Text")!.GetComponent<Text>()!.Content = SellText.Pick("新", "NEW");
            title.Content = LanguageMgr.Instance.GetStringByID(item.TitleID);
            SetButton("btnGreen", SellText.View);
            return;
        }
        weaponIcon.Sprite = SellUi.WeaponIcon(item.WeaponID);
        wants.Content = SellText.Wants(SellText.WeaponName(item.WeaponID), item.WeaponGrade);
        // With "1_500;2_30" the price part is "1_500" and the popularity shows "+30". A missing or
        // malformed second part blanks the popularity text.
        var reward = item.OrderReward.Split(';');
        if (reward.Length > 0 && reward[0].Length > 0) ToolUI.SetPriceUI(reward[0], rewardIcon, rewardText);
        var popularity = reward.Length > 1 ? reward[1].Split('_') : [];
        popularityText.Content = popularity.Length == 2 ? "+" + popularity[1] : "";
        if (item.OrderState == ItemOrderStateType.Success) SetButton("btnYellow", SellText.Deliver);
        else if (item.OrderState == ItemOrderStateType.End) SetButton("btnYellow", SellText.Collect);
        else
        {
            // The order is in Start, so the check above found no weapon that can be handed in. The
            // lookup below leaves out sellableOnly, so a hit here means a cracked one.
            SetButton("btnBlue", SellText.GoMake);
            // A weapon that would fill the order but still has cracks: say why it cannot be handed in.
            if (BackPackMgr.Instance.GetOrderWeapon(item.WeaponID, item.WeaponGrade) != -1)
            {
                noteText.Content = SellText.CrackedForOrder(SellText.WeaponName(item.WeaponID));
                note.SetActive(true);
            }
        }
    }

    private void SetButton(string sprite, string text)
    {
        button.Sprite = SellUi.Common(sprite);
        caption.Content = text;
    }

    public void ClickBtnItem()
    {
        if (order is null) return;
        switch (order.OrderState)
        {
            case ItemOrderStateType.Ready:
                OpenTalk(0);
                break;
            case ItemOrderStateType.Success:
            // A delivered order whose reward is still unpaid reopens the same kind of dialogue as
            // one ready to hand in.
            case ItemOrderStateType.End:
                OpenTalk(1);
                break;
            // An accepted order without a weapon: the desk closes and the player goes to the
            // forge.
            default:
                GameContext.Panels.Hide(nameof(UIOrderPanel));
                UIMgr.Instance.JumpForge();
                return;
        }
    }

    /// <summary>
    /// Passes the bound order on with talkType 0 for a new order, 1 for a delivery or a waiting
    /// reward.
    /// </summary>
    private void OpenTalk(int talkType)
    {
        var data = new UITalkPanelData { orderItem = order, talkType = talkType };
        GameContext.Panels.Hide(nameof(UIOrderPanel));
        UIMgr.OpenIfBuilt(nameof(UITalkPanel), PanelLayer.Default, data, UIShowType.FadeAndScale);
    }

    /// <summary>
    /// Position of cell i, counted from 0 downwards: half a cell plus a 12 margin, then 234 per row
    /// (220 high, 14 gap). Cell 0 is at y -122, cell 1 at -356.
    /// </summary>
    internal static Vector2 ListPosition(int i) => new(0, -(Height / 2 + 12) - i * (Height + 14));
}
