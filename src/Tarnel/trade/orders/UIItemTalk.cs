using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// One line of an order dialogue: the customer on the left or the smith on the right, with a text bubble, a
/// picture of the ordered weapon, or a money transfer. The smith's transfer lines pay the player (the extra,
/// or the delivered weapon's stored price, which also hands the weapon over). Pooled under "UIItemTalk".
/// </summary>
public sealed class UIItemTalk : Component
{
    public const int autoFeed = 38;
    public const float Width = 1000;
    public const float BubbleWidth = 600;
    public const string SmithPortrait = "smith";

    private readonly Side[] sides = new Side[2];
    private bool bound;

    public table.Talk? talk;
    public table.Order? orderRow;
    public table.Weapon? weaponRow;
    public OrderWeaponItem? order;

    /// <summary>The text shown, or the transfer's amount; "" for a picture line.</summary>
    public string Shown { get; private set; } = "";
    public TalkScript.LineKind Kind { get; private set; }
    /// <summary>The price a transfer line showed (and, spoken by the smith, paid).</summary>
    public string TransferPrice { get; private set; } = "";
    public bool IsCustomer => talk?.isNpc == TalkScript.Npc;
    public float CellHeight { get; private set; }

    private sealed class Side
    {
        public required Node Root, Bubble, Text, Picture, Transfer;
        public required Image Portrait, PictureIcon, TransferIcon;
        public required Text Name, Label, TransferText;
    }

    public static Node Build()
    {
        var cell = new Node(GameStatic.prefab_UIItemTalk);
        cell.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(Width, 200), new Vector2(0.5f, 1));
        foreach (var (name, right) in new[] { ("Left", false), ("Right", true) })
        {
            var side = UiBuild.Group(cell, name);
            var sx = right ? 1 : -1;
            var portrait = SellUi.Picture(side, "Portrait", sx * 420, 0, 140, 140);
            portrait.Node.Rect.AnchorMin = portrait.Node.Rect.AnchorMax = new Vector2(0.5f, 1);
            portrait.Node.Rect.AnchoredPosition = new Vector2(sx * 420, -80);
            var nameText = SellUi.Label(side, "Name", "", 28, SellUi.Paper, sx * 420, 0, 200, 40, bold: true);
            nameText.Node.Rect.AnchorMin = nameText.Node.Rect.AnchorMax = new Vector2(0.5f, 1);
            nameText.Node.Rect.AnchoredPosition = new Vector2(sx * 420, -170);
            nameText.OutlineWidth = 2;
            nameText.OutlineColor = new Color(0.15f, 0.07f, 0.02f, 1);
            var bubble = side.AddChild("Bubble");
            bubble.Rect.AnchorMin = bubble.Rect.AnchorMax = new Vector2(0.5f, 1);
            bubble.Rect.Pivot = new Vector2(right ? 1 : 0, 1);
            bubble.Rect.AnchoredPosition = new Vector2(sx * 330, -10);
            bubble.Rect.SizeDelta = new Vector2(BubbleWidth, 120);
            var tail = SellUi.Picture(bubble, "Tail", 0, 0, 56, 56, SellUi.Sprite(right ? "tail_right" : "tail_left"));
            tail.Node.Rect.AnchorMin = tail.Node.Rect.AnchorMax = new Vector2(right ? 1 : 0, 1);
            tail.Node.Rect.AnchoredPosition = new Vector2(sx * 14, -54);
            var body = UiBuild.Group(bubble, "Body");
            UiBuild.Image(body, SellUi.Sprite("chat_bubble"));

            var text = UiBuild.Group(bubble, "TextBubble");
            var label = text.AddChild("Text").AddComponent(new Text { FontSize = 38, Color = SellUi.Ink, Alignment = TextAnchor.MiddleLeft });
            label.Node.Rect.Stretch(34, 22, 34, 22);

            var picture = UiBuild.Group(bubble, "PicBubble");
            var halo = SellUi.Picture(picture, "Halo", 0, 0, 250, 250, SellUi.Sprite("glow"));
            halo.Color = new Color(1, 1, 1, 0.6f);
            var icon = SellUi.Picture(picture, "WeaponIcon", 0, 0, 220, 220);

            var transfer = UiBuild.Group(bubble, "TransferBubble");
            var coins = SellUi.Picture(transfer, "Coins", -90, 0, 100, 100, SellUi.Common("manyGold"));
            coins.Node.Rect.AnchorMin = coins.Node.Rect.AnchorMax = new Vector2(0.5f, 0.5f);
            var (tIcon, tText) = SellUi.Price(transfer, "Price", 60, 0, 240, 46, Color.Hex("#8a4a10"));
            _ = tIcon;
        }
        cell.AddComponent(new UIItemTalk());
        return cell;
    }

    private void Bind()
    {
        if (bound) return;
        bound = true;
        for (var i = 0; i < 2; i++)
        {
            var root = Node.Find(i == 0 ? "Left" : "Right")!;
            sides[i] = new Side
            {
                Root = root,
                Bubble = root.Find("Bubble")!,
                Text = root.Find("Bubble/TextBubble")!,
                Picture = root.Find("Bubble/PicBubble")!,
                Transfer = root.Find("Bubble/TransferBubble")!,
                Portrait = root.Find("Portrait")!.GetComponent<Image>()!,
                PictureIcon = root.Find("Bubble/PicBubble/WeaponIcon")!.GetComponent<Image>()!,
                TransferIcon = root.Find("Bubble/TransferBubble/Price/Icon")!.GetComponent<Image>()!,
                Name = root.Find("Name")!.GetComponent<Text>()!,
                Label = root.Find("Bubble/TextBubble/Text")!.GetComponent<Text>()!,
                TransferText = root.Find("Bubble/TransferBubble/Price/Text")!.GetComponent<Text>()!,
            };
        }
    }

    /// <summary>Builds the line <paramref name="talkID"/> of the order's chat; a smith's transfer line pays as it is shown.</summary>
    public void Init(OrderWeaponItem item, int talkID)
    {
        Bind();
        order = item;
        talk = TableMgr.Instance.GetTalkByID(talkID);
        orderRow = TableMgr.Instance.GetOrderByID(item.ID);
        weaponRow = TableMgr.Instance.GetWeaponByID(item.WeaponID);
        Shown = "";
        TransferPrice = "";
        foreach (var s in sides) s.Root.SetActive(false);
        if (talk is null) return;
        var side = sides[IsCustomer ? 0 : 1];
        side.Portrait.Sprite = UiBuild.Sprite(GameStatic.atlas_CharacterIcon, IsCustomer ? SellText.N(item.NpcID) : SmithPortrait);
        side.Name.Content = IsCustomer ? SellText.NpcName(orderRow?.npc ?? item.NpcID) : SellText.Me;
        side.Text.SetActive(false);
        side.Picture.SetActive(false);
        side.Transfer.SetActive(false);
        Kind = TalkScript.KindOf(talk);
        float bubbleW, bubbleH;
        switch (Kind)
        {
            case TalkScript.LineKind.Picture:
                side.Picture.SetActive(true);
                side.PictureIcon.Sprite = SellUi.WeaponBig(item.WeaponID);
                (bubbleW, bubbleH) = (300, 280);
                break;
            case TalkScript.LineKind.Transfer:
                side.Transfer.SetActive(true);
                TransferPrice = GetTransferPrice();
                if (TransferPrice.Length > 0) ToolUI.SetPriceUI(TransferPrice, side.TransferIcon, side.TransferText);
                else side.TransferText.Content = "";
                Shown = side.TransferText.Content;
                (bubbleW, bubbleH) = (440, 150);
                break;
            default:
                side.Text.SetActive(true);
                var text = TalkScript.FillText(talk, item);
                // Chinese lines break every autoFeed bytes; English words wrap at the bubble's width instead.
                if (!SellText.English) text = KeepPunctuation(ToolUI.AutoFeedText(text, autoFeed));
                side.Label.Content = text;
                side.Label.Wrap = SellText.English;
                Shown = text;
                // Laid out first at the full width, the way it will be drawn: English wraps there, Chinese keeps its breaks.
                side.Bubble.Rect.SizeDelta = new Vector2(BubbleWidth + 68, 600);
                var layout = side.Label.Layout;
                bubbleW = SellText.English ? BubbleWidth + 68 : Math.Clamp(layout.Width + 76, 200, BubbleWidth + 68);
                bubbleH = Math.Max(120, layout.Height + 52);
                break;
        }
        side.Bubble.Rect.SizeDelta = new Vector2(bubbleW, bubbleH);
        CellHeight = Math.Max(bubbleH + 30, 210);
        Node.Rect.SizeDelta = new Vector2(Width, CellHeight);
    }

    /// <summary>A break that would leave a closing mark alone on the last line is taken out again.</summary>
    public static string KeepPunctuation(string wrapped)
    {
        var at = wrapped.LastIndexOf('\n');
        if (at < 0) return wrapped;
        var tail = wrapped[(at + 1)..];
        if (tail.Length == 0) return wrapped[..at];
        return tail.Length <= 2 && tail.All(c => char.IsPunctuation(c)) ? wrapped[..at] + tail : wrapped;
    }

    /// <summary>The amount of a transfer line; spoken by the smith it is paid now, and kind 2 hands the weapon over.</summary>
    public string GetTransferPrice()
    {
        if (talk is null || order is null) return "";
        var kind = TalkScript.TransferKind(talk);
        var price = TalkScript.TransferPrice(kind, order);
        if (price.Length == 0 || IsCustomer) return price;
        // An extra after the handing-over came with it (see below).
        if (kind == "1" && order.OrderState != ItemOrderStateType.End) DataMgr.Instance.AddPrice(price, Vector3.Zero, 10);
        else if (kind == "2")
        {
            var weapon = order.WeaponIndex;
            var delivered = order;
            var extras = TalkScript.ExtrasAfter(talk).Select(t => TalkScript.TransferPrice("1", delivered)).ToList();
            // The weapon leaves, its price and the extras the chat goes on to come in, and the order is marked
            // delivered, as one saved step.
            DataMgr.Atomic(() =>
            {
                DataMgr.Instance.AddPrice(price, Vector3.Zero, 10);
                foreach (var extra in extras) DataMgr.Instance.AddPrice(extra, Vector3.Zero, 10);
                BackPackMgr.Instance.RemoveItem(weapon, ItemBackPackType.Weapon, true);
                GameServices.Tasks.AddValue(TaskType.Order);
                UITalkPanel.MarkDelivered(delivered);
            });
        }
        return price;
    }

    /// <summary>The speaker's bubble pops in with the message sound.</summary>
    public void Appear()
    {
        if (talk is null) return;
        AudioMgr.Instance.PlaySound(GameStatic.sound_message);
        var side = sides[IsCustomer ? 0 : 1];
        side.Root.SetActive(true);
        var bubble = side.Bubble;
        bubble.DOKill();
        bubble.Rect.LocalScale = Vector3.Zero;
        bubble.DOScale(1f, 0.5f).SetEase(Ease.OutBack);
    }
}
