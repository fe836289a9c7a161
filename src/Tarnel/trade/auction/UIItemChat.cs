using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// A bidder's speech bubble at the auction: the line's text (a bid carries its amount in place of {0}),
/// pointing left or right at the speaker. It pops in and goes back to its pool after two seconds.
/// Pooled under "UIItemChat".
/// </summary>
public sealed class UIItemChat : Component
{
    public const int WrapBytes = 30;
    public const float Width = 420;

    private Node body = null!, left = null!, right = null!;
    private Text text = null!;
    private RoutineHandle? life;
    private bool bound;

    public int talkID;
    public string Shown => text.Content;
    public int Direction { get; private set; }

    public static Node Build()
    {
        var n = new Node(GameStatic.prefab_AuctionTalk);
        n.Rect.Center(0, 0, Width, 150);
        var body = UiBuild.Group(n, "Body");
        UiBuild.Image(body, SellUi.Sprite("chat_bubble"));
        var l = SellUi.Picture(n, "Left", 0, 0, 54, 54, SellUi.Sprite("tail_left"));
        l.Node.Rect.AnchorMin = l.Node.Rect.AnchorMax = new Vector2(0, 0);
        l.Node.Rect.AnchoredPosition = new Vector2(30, -14);
        var r = SellUi.Picture(n, "Right", 0, 0, 54, 54, SellUi.Sprite("tail_right"));
        r.Node.Rect.AnchorMin = r.Node.Rect.AnchorMax = new Vector2(1, 0);
        r.Node.Rect.AnchoredPosition = new Vector2(-30, -14);
        var t = n.AddChild("Text").AddComponent(new Text { FontSize = 34, Color = SellUi.Ink, Alignment = TextAnchor.MiddleCenter, Bold = true });
        t.Node.Rect.Stretch(26, 16, 26, 16);
        n.AddComponent(new UIItemChat());
        return n;
    }

    private void Bind()
    {
        if (bound) return;
        bound = true;
        body = Node.Find("Body")!;
        left = Node.Find("Left")!;
        right = Node.Find("Right")!;
        text = Node.Find("Text")!.GetComponent<Text>()!;
    }

    /// <summary>Shows line <paramref name="id"/>; direction 0 points left, 1 right; <paramref name="price"/> fills {0} when given.</summary>
    public void Init(int id, int direction, string? price)
    {
        Bind();
        talkID = id;
        Direction = direction;
        left.SetActive(direction == 0);
        right.SetActive(direction == 1);
        var row = TableMgr.Instance.GetAuctionTalkByID(id);
        var line = row is null ? "" : SellText.Row("auctiontalk", row.id, "talk", row.talk);
        if (!string.IsNullOrEmpty(price) && DataMgr.TryParsePrice(price, out _, out var amount))
            line = line.Replace("{0}", ToolUI.GetMoneyAbbr(amount, 2), StringComparison.Ordinal);
        if (!SellText.English) line = UIItemTalk.KeepPunctuation(ToolUI.AutoFeedText(line, WrapBytes));
        text.Wrap = SellText.English;
        text.Content = line;
        // Laid out first at the full width, the way it will be drawn.
        Node.Rect.SizeDelta = new Vector2(Width, 400);
        var layout = text.Layout;
        Node.Rect.SizeDelta = new Vector2(SellText.English ? Width : Math.Clamp(layout.Width + 64, 180, Width), Math.Max(100, layout.Height + 40));
        Node.DOKill();
        Node.Rect.LocalScale = Vector3.Zero;
        Node.DOScale(1f, 0.3f).SetEase(Ease.OutBack);
        life?.Stop();
        life = StartRoutine(Expire());
    }

    private IEnumerator<object?> Expire()
    {
        yield return new WaitForSeconds(GameStatic.num_AuctionTalkTime);
        Node.DOKill();
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(GameStatic.prefab_AuctionTalk, Node);
        else Node.Destroy();
    }
}
