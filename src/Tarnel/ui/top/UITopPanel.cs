/*
 * Builds the top bar in code, keeps its four counters in step with the user model and animates
 * money gained. OnInit lays the bar out, then subscribes the texts to the model and OnEvent to the
 * global events. A money event goes through OnEvent to ShowMoneyAnim, which starts a MoneyAnim
 * routine that takes icons from a pool, scatters them, flies them to a counter and recycles them.
 * OnHide stops those routines but leaves their icons under Root, where the next OnOpen collects
 * them. OnClose undoes the subscriptions made in OnInit.
 */
using System.Numerics;
using Tarnel.Platform.Architecture;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The strip along the top of the screen: gold, diamonds, free-advert tickets and popularity, with add
/// buttons that offer an advert for more, the menu and pause buttons, and the flying icons that carry
/// money gained to its counter.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UITopPanel : UIPanelBase<UITopPanelData>
{
    public const float IconScale = 1.5f;
    /// <summary>
    /// Largest offset on each axis, either way, so icons appear within a 100 by 100 square centred
    /// on the start point.
    /// </summary>
    public const float Scatter = 50f;
    public const float FlyTime = 1f;
    public const float GatherWait = 0.3f;
    /// <summary>
    /// Must stay longer than FlyTime. The wait begins a frame after the last icon sets off, and
    /// Recycle kills tweens, so a shorter wait would cut the last flights before they land.
    /// </summary>
    public const float ClearWait = 1.1f;
    public const float IconsPerSecond = 60f;

    /// <summary>
    /// Subscriptions to the model's values, held so OnClose can end them; otherwise the model would
    /// go on writing to the texts of a closed bar.
    /// </summary>
    private readonly List<IDisposable> tokens = new();
    /// <summary>
    /// MoneyAnim routines, several of which may overlap. Finished ones are dropped when the next
    /// animation starts.
    /// </summary>
    private readonly List<RoutineHandle> animations = new();
    private readonly int[] keys = [(int)EventCommonUI.ShowMoneyAnim, (int)EventCommonUI.SendMenuState, (int)EventCommonUI.SendTimeUpdate];
    private GameEventHandler? handler;

    public DataUserModel? mDataUserModel;
    public Node BtnMenu = null!;
    public Node GoldBg = null!;
    public Text goldText = null!;
    public Node DiamondBg = null!;
    public Text diamondText = null!;
    /// <summary>
    /// Landing point at the centre of the ticket icon, used for kinds other than gold and diamond.
    /// </summary>
    public Node DepotPos = null!;
    public Node BtnPause = null!;
    public Text freeADText = null!;
    public Text popularityText = null!;

    /// <summary>Icons of the money animation on screen now.</summary>
    public IEnumerable<Node> FlyingIcons => Root.Children.Where(c => c.ActiveSelf && c.GetComponent<UIItemMoney>() is not null);

    protected override void OnInit(PanelData? data)
    {
        HubArt.Register(Engine.Sprites);
        UIItemMoney.RegisterPrefabs(Engine);
        // Has to come after the art is registered, since it looks sprites up, and before the
        // subscriptions below, whose callbacks write to texts that are null until it has run.
        Layout();
        Root.AddComponent(new TopBarShade(this));
        mDataUserModel = DataMgr.Instance.UserModel;
        tokens.Add(mDataUserModel.gold.RegisterWithInitValue(v => goldText.Content = ToolUI.GetMoneyAbbr(v, 2)));
        tokens.Add(mDataUserModel.diamond.RegisterWithInitValue(v => diamondText.Content = ToolUI.GetMoneyAbbr(v, 2)));
        tokens.Add(mDataUserModel.freeAD.RegisterWithInitValue(v => freeADText.Content = ToolUI.GetMoneyAbbr(v, 2)));
        tokens.Add(mDataUserModel.popularity.RegisterWithInitValue(v => popularityText.Content = ToolUI.GetMoneyAbbr(v, 2)));
        // The bar listens from creation to destruction, so money gained while it is hidden is still animated next time.
        handler = OnEvent;
        foreach (var k in keys) GameContext.Events.Register(k, handler);
    }

    /// <summary>
    /// Leftover icons are copied to an array before recycling, because FlyingIcons reads Root's
    /// children lazily and recycling can change them.
    /// </summary>
    protected override void OnOpen(PanelData? data)
    {
        GameContext.Events.Send(EventMainScene.CheckSignTip);
        GameContext.Events.Send(EventMainScene.CheckTaskTip);
        // Icons of an animation cut short by hiding the bar go back to their pools.
        foreach (var icon in FlyingIcons.ToArray()) Recycle(icon);
    }

    protected override void OnHide()
    {
        foreach (var a in animations) a.Stop();
        animations.Clear();
    }

    protected override void OnClose()
    {
        if (handler is not null) foreach (var k in keys) GameContext.Events.Unregister(k, handler);
        handler = null;
        foreach (var t in tokens) t.Dispose();
        tokens.Clear();
    }

    /// <summary>
    /// Payloads are untyped, so each is checked for length and type, and one that does not match is
    /// ignored. Money events carry kind, start position and icon count; a position that is not a
    /// Vector3 becomes zero.
    /// </summary>
    private void OnEvent(int key, object[] param)
    {
        switch (key)
        {
            case (int)EventCommonUI.ShowMoneyAnim:
                if (param.Length >= 3 && param[0] is MoneyType type && param[2] is int count)
                    ShowMoneyAnim(type, param[1] is Vector3 p ? p : Vector3.Zero, count);
                break;
            case (int)EventCommonUI.SendMenuState:
                if (param.Length >= 1 && param[0] is bool show) BtnMenu.SetActive(show);
                break;
        }
    }

    /// <summary>Flies <paramref name="count"/> icons of the kind from <paramref name="start"/> (the bar's own space) to its counter.</summary>
    public void ShowMoneyAnim(MoneyType type, Vector3 start, int count)
    {
        // A request that arrives while the bar is inactive is dropped, not queued.
        if (count <= 0 || !Root.ActiveInHierarchy) return;
        var pool = UIItemMoney.PoolNameOf(type);
        // A kind with no pool name has no icon to fly.
        if (pool is null) return;
        animations.RemoveAll(a => !a.IsRunning);
        animations.Add(Engine.Routines.Start(MoneyAnim(pool, TargetOf(type), new Vector2(start.X, start.Y), count), Root));
    }

    private Node TargetOf(MoneyType type) => type switch
    {
        MoneyType.Gold => GoldBg,
        MoneyType.Diamond => DiamondBg,
        _ => DepotPos,
    };

    // Icons are placed, and later set off, sixty a second: one a frame at 60 Hz, several in a slower frame.
    private IEnumerator<object?> MoneyAnim(string pool, Node target, Vector2 start, int count)
    {
        var icons = new List<Node>(count);
        // Running total of icons allowed so far, not a per-frame number, so fractions carry over
        // between frames. Starting at 1 lets the first icon appear at once.
        var due = 1f;
        while (icons.Count < count)
        {
            // With count 4 at 30 frames a second, due runs 1, 3, 5, so the total placed goes 1, 3,
            // 4. The small addition stops a rounding error such as 1.9999999 from being cut down
            // to 1 and costing a frame.
            for (var until = Math.Min(count, (int)(due + 1e-3f)); icons.Count < until;)
            {
                var icon = PoolMgr.Instance?.GetObjectFormPool(pool);
                if (icon is null) yield break;
                icon.SetParent(Root);
                icon.Rect.LocalScale = new Vector3(IconScale, IconScale, 1);
                icon.Rect.AnchoredPosition = start + new Vector2(ToolMath.RandomRange(-Scatter, Scatter), ToolMath.RandomRange(-Scatter, Scatter));
                icons.Add(icon);
            }
            yield return null;
            due += Engine.Time.DeltaTime * IconsPerSecond;
        }
        yield return new WaitForSeconds(GatherWait);
        var sent = 0;
        due = 1f;
        while (sent < icons.Count)
        {
            for (var until = Math.Min(icons.Count, (int)(due + 1e-3f)); sent < until; sent++)
            {
                var icon = icons[sent];
                // Counters sit in other parents' spaces, so the target's world position is
                // converted to Root's space, in which the icons move.
                var to = Root.Rect.CanvasToLocal(target.Rect.WorldPosition);
                icon.DOAnchorPos(to, FlyTime).SetEase(Ease.InQuad).OnComplete(() => Landed(target));
                icon.DOScale(0.9f, FlyTime).SetEase(Ease.InQuad);
            }
            yield return null;
            due += Engine.Time.DeltaTime * IconsPerSecond;
        }
        yield return new WaitForSeconds(ClearWait);
        foreach (var icon in icons) Recycle(icon);
    }

    private static void Landed(Node target)
    {
        var icon = target.Find("Icon") ?? target;
        // Landings can come faster than the 0.25 s punch ends. Stopping the old punch and
        // resetting the scale keeps each new one from starting at a swollen size.
        icon.DOKill();
        icon.Rect.LocalScale = Vector3.One;
        icon.DOPunchScale(new Vector3(0.22f, 0.22f, 0), 0.25f, 6);
    }

    private static void Recycle(Node icon)
    {
        // Tweens end first, so a pooled icon is not still being moved when it is next taken out.
        icon.DOKill();
        var name = icon.GetComponent<UIItemMoney>()?.poolName ?? icon.Name;
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(name, icon);
        else icon.Destroy();
    }

    // ----- buttons -----

    private static void ClickAddGold()
    {
        AdMgr.Instance.ShowInterstitial();
        DataMgr.Instance.ShowGoldAD(null, null, 0);
    }

    private static void ClickAddDiamond()
    {
        AdMgr.Instance.ShowInterstitial();
        DataMgr.Instance.ShowDiamondAD(null, null, 0);
    }

    private static void ClickPause()
    {
        AdMgr.Instance.ShowInterstitial();
        UIMgr.OpenIfBuilt("UIGamePausePanel", PanelLayer.PopUp, null, UIShowType.FadeAndScale);
    }

    // ----- layout -----

    private void Layout()
    {
        var shade = Root.AddChild("TopShade");
        shade.Rect.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, 200), new Vector2(0.5f, 1));
        shade.AddComponent(new Image { Sprite = HubArt.Get("fade"), RaycastTarget = false, Color = HubArt.Get("fade") is null ? new Color(0, 0, 0, 0) : Color.white });

        // Left edge of the next counter, advanced by Counter: 16, 290, 530, 702. The last counter
        // ends at 878 and on a 1080-wide bar BtnMenu begins at 884, so only 6 units are free for
        // widening.
        var x = 16f;
        GoldBg = Counter("GoldBg", "goldText", GameStatic.str_Gold, ref x, 262, out goldText, ClickAddGold, "BtnAddGold");
        DiamondBg = Counter("DiamondBg", "diamondText", GameStatic.str_Diamond, ref x, 228, out diamondText, ClickAddDiamond, "BtnAddDiamond");
        var tickets = Counter("FreeADBg", "freeADText", GameStatic.str_FreeAD, ref x, 160, out freeADText, null, null);
        DepotPos = tickets.Find("Icon")!.AddChild("DepotPos");
        DepotPos.Rect.Center(0, 0, 10, 10);
        Counter("PopularityBg", "popularityText", GameStatic.str_Pop, ref x, 176, out popularityText, null, null);

        BtnMenu = RoundButton("BtnMenu", "icon_settings", -112);
        BtnPause = RoundButton("BtnPause", "icon_pause", -20);
    }

    private Node Counter(string name, string textName, string icon, ref float x, float width, out Text value, Action? onAdd, string? addName)
    {
        var chip = Root.AddChild(name);
        chip.Rect.Place(new Vector2(0, 1), new Vector2(x, -30), new Vector2(width, 80), new Vector2(0, 1));
        x += width + 12;
        var s = HubArt.Get("chip");
        // A counter only shows; presses on it go through to what lies under the bar (the workshop's blade).
        if (s is not null) UiBuild.Image(chip, s); else UiBuild.Fill(chip, new Color(0.15f, 0.09f, 0.06f, 0.9f), 40);

        var pic = chip.AddChild("Icon");
        pic.Rect.Place(new Vector2(0, 0.5f), new Vector2(28, 2), new Vector2(86, 86), new Vector2(0.5f, 0.5f));
        pic.AddComponent(new Image { Sprite = UiBuild.Sprite(GameStatic.atlas_Common, icon), PreserveAspect = true, RaycastTarget = false });

        value = UiBuild.Label(chip, textName, "0", 38, Color.Hex("#fff4d8"), TextAnchor.MiddleCenter, bold: true);
        value.OutlineWidth = 3;
        value.OutlineColor = new Color(0.15f, 0.07f, 0.02f, 1);
        value.Wrap = false;
        value.BestFit = true;
        // The add button reaches 61 units in from the right edge (centre 30, half-width 31), so an
        // inset of 62 keeps the number clear of it.
        value.Node.Rect.Stretch(70, 4, onAdd is null ? 14 : 62, 4);

        if (onAdd is not null && addName is not null)
        {
            var add = chip.AddChild(addName);
            add.Rect.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(62, 62), new Vector2(0.5f, 0.5f));
            var plus = UiBuild.Sprite(GameStatic.atlas_Common, "icon_plus");
            if (plus is not null) UiBuild.Image(add, plus, raycast: true); else UiBuild.Fill(add, UiBuild.Ember, 31, raycast: true);
            add.AddComponent(new Button()).Clicked += onAdd;
        }
        return chip;
    }

    /// <summary>
    /// The right argument is the offset of the button's right edge from the bar's, negative being
    /// inward: -112 is -20 less a button of 84 and a gap of 8.
    /// </summary>
    private Node RoundButton(string name, string icon, float right)
    {
        var b = Root.AddChild(name);
        b.Rect.Place(new Vector2(1, 1), new Vector2(right, -28), new Vector2(84, 84), new Vector2(1, 1));
        var s = UiBuild.Sprite(GameStatic.atlas_Common, icon);
        if (s is not null) UiBuild.Image(b, s, raycast: true); else UiBuild.Fill(b, UiBuild.Ember, 42, raycast: true);
        // Menu and pause buttons share this one handler.
        b.AddComponent(new Button()).Clicked += ClickPause;
        return b;
    }
}
