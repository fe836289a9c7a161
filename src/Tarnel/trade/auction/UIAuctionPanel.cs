/*
 * Builds and runs the auction screen as a timed routine over one set of UI nodes. OnInit creates
 * the nodes and OnOpen resets them to an empty stand. A choice event then reaches ChooseWeapon,
 * which starts Bid; Bid leads into Close, and Close ends in ShowResult. The steps share
 * weaponBpData, bpIndex and resultPrice, while State tells which step is running and guards
 * collecting. Warehouse and money change only in ClickBtnGet, so hiding the panel at an earlier
 * point just stops the routine.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The auction room. The player puts up a free S-grade weapon; the bidders chat, then bid it up a few percent at
/// a time (never the same bidder twice in a row), the auctioneer calls the price three times and knocks, and the
/// result card compares the final price with the weapon's own. Nothing is saved until the player collects:
/// leaving keeps the weapon and pays nothing. One auction per opening.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIAuctionPanel : UIPanelBase<UIAuctionPanelData>
{
    /// <summary>
    /// OnOpen sets Idle, then the routine moves through Bidding, Closing and Result, and OnHide
    /// sets Closed from whichever phase was reached.
    /// </summary>
    public enum Phase { Idle, Bidding, Closing, Result, Closed }

    /// <summary>Where the bidders stand; the first four on the left.</summary>
    /// <summary>Highest a bubble's centre goes: its top stays under the price board.</summary>
    public const float BubbleTop = -250;

    /// <summary>
    /// The order carries meaning: OnInit mirrors indices below 4 and Talk puts their bubbles on the
    /// other side, so a new position must go into the right half. The length also sets how many
    /// figures are built and the range the speaker is drawn from.
    /// </summary>
    public static readonly Vector2[] Peoples =
    [
        new(-430, -330), new(-235, -450), new(-430, -670), new(-235, -790),
        new(430, -330), new(235, -450), new(430, -670), new(235, -790),
    ];

    /// <summary>
    /// Warehouse index of the weapon on the stand, -1 while there is none. The weapon stays in the
    /// warehouse during the sale; ClickBtnGet uses this index to remove it.
    /// </summary>
    public int bpIndex = -1;
    public BackPackWeaponItem? weaponBpData;
    /// <summary>
    /// The running bid as a price string: it starts at the weapon's own price, each round raises
    /// it, and ClickBtnGet pays it out.
    /// </summary>
    public string resultPrice = "";
    /// <summary>
    /// Stays true after the sale ends, until the next OnOpen; this is what limits an opening to one
    /// auction.
    /// </summary>
    public bool isStart;
    public int maxRound;
    public int nowRound;
    /// <summary>
    /// Bidder who spoke last, an index into Peoples and anims. The -1 set on opening equals no
    /// index, so the first speaker is drawn freely.
    /// </summary>
    public int talkIndex = -1;
    /// <summary>
    /// Id of the last line spoken, not its position in a list, because each talk type has its own
    /// list.
    /// </summary>
    public int talkId = -1;
    public int ranValue;

    private readonly FigurePuppet[] anims = new FigurePuppet[Peoples.Length];
    private Node btnAdd = null!, btnBack = null!, weaponPic = null!, resultUI = null!, bubbles = null!, gavel = null!;
    private Image weaponIcon = null!, resultIcon = null!, resultTier = null!, ownIcon = null!, finalIcon = null!, badge = null!;
    private Text priceText = null!, weaponName = null!, resultName = null!, resultTierText = null!, ownText = null!, finalText = null!, badgeText = null!;
    private WeaponChooser chooser = null!;
    /// <summary>
    /// Handle of the running sale, kept so that hiding or reopening the panel can stop it between
    /// two waits.
    /// </summary>
    private RoutineHandle? bidding;

    /// <summary>The state of the room that is open, for the status board.</summary>
    public static Phase State { get; private set; } = Phase.Closed;

    public static string StatusText() => State.ToString().ToLowerInvariant();

    public IReadOnlyList<FigurePuppet> Anims => anims;
    internal WeaponChooser Chooser => chooser;
    public string PriceShown => priceText.Content;
    public string NameShown => weaponName.Content;
    public bool BackShown => btnBack.ActiveSelf;
    public bool AddShown => btnAdd.ActiveSelf;
    public bool ResultShown => resultUI.ActiveSelf;
    /// <summary>
    /// Reads the outcome back from the badge sprite's name, so it is also false before any result
    /// has set a sprite.
    /// </summary>
    public bool BigBadge => badge.Sprite?.Name == "profit_big";
    public string FinalShown => finalText.Content;
    public string GavelClip { get; private set; } = "idle";
    /// <summary>
    /// A lazy query over the bubbles active at that moment; copy it before doing anything that
    /// changes them.
    /// </summary>
    public IEnumerable<UIItemChat> Bubbles => bubbles.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UIItemChat>()).OfType<UIItemChat>();

    /// <summary>Every line a bidder has said this opening, as (bidder, line id), in order.</summary>
    public List<(int bidder, int line)> Said { get; } = new();

    /// <summary>
    /// Creation order is also stacking order: bubbles come after the figures, and the chooser and
    /// result card after both, so each covers what was built before it.
    /// </summary>
    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        // A new game in the same process starts with no room open.
        GameSingletons.Register(typeof(UIAuctionPanel), () => State = Phase.Closed);
        SellUi.Backdrop(Root, "auction_bg");
        SellUi.TitlePlate(Root, SellText.Auction, -250);
        btnBack = SellUi.BackButton(Root, ClickBtnBack).Node;

        var lectern = SellUi.Picture(Root, "TableAnim", 330, 150, 290, 240, SellUi.Sprite("lectern"));
        gavel = SellUi.Picture(lectern.Node, "Gavel", 60, 110, 130, 130, SellUi.Sprite("gavel")).Node;
        // Moves the turning point towards the lower left of the picture, so Knock swings the gavel
        // about that point and not its centre.
        gavel.Rect.Pivot = new Vector2(0.2f, 0.25f);

        var stand = UiBuild.Box(Root, "Stand", -40, 280, 440, 460);
        SellUi.Picture(stand, "Cushion", 0, -120, 400, 190, SellUi.Sprite("cushion"));
        weaponPic = UiBuild.Group(stand, "WeaponPic");
        var halo = SellUi.Picture(weaponPic, "Halo", 0, 60, 420, 420, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.8f);
        weaponIcon = SellUi.Picture(weaponPic, "WeaponIcon", 0, 60, 360, 360);
        var add = SellUi.Picture(stand, "BtnAdd", 0, 40, 200, 200, SellUi.Common("icon_plus"), raycast: true);
        add.Node.AddComponent(new Button()).Clicked += ClickBtnAdd;
        btnAdd = add.Node;
        var plate = UiBuild.Box(Root, "NamePlate", -40, 10, 520, 80);
        UiBuild.Image(plate, SellUi.Sprite("brass_plate"));
        weaponName = UiBuild.Label(plate, "WeaponName", "", 40, SellUi.Ink, bold: true);
        weaponName.BestFit = true;
        weaponName.Node.Rect.Stretch(20, 4, 20, 4);
        var board = UiBuild.Box(Root, "PriceBoard", 0, -130, 700, 120);
        UiBuild.Image(board, SellUi.Sprite("wood_plate"));
        priceText = UiBuild.Label(board, "PriceText", "", 52, SellUi.Paper, bold: true);
        priceText.OutlineWidth = 3;
        priceText.OutlineColor = new Color(0.15f, 0.06f, 0.02f, 1);
        priceText.BestFit = true;
        priceText.Node.Rect.Stretch(30, 10, 30, 14);

        var people = UiBuild.Group(Root, "Peoples");
        for (var i = 0; i < Peoples.Length; i++)
        {
            var fig = FigurePuppet.Build(people, "People" + SellText.N(i), paddle: true);
            fig.Node.Rect.AnchoredPosition = Peoples[i];
            // The lower rows, at Y -670 and -790, are drawn larger, 0.88 against 0.78, so they
            // look nearer. A negative X scale mirrors the figure: bidder 2 gets (-0.88, 0.88).
            var s = 0.78f + (Peoples[i].Y < -600 ? 0.1f : 0);
            // The left side looks to the right and the other way round.
            fig.Node.Rect.LocalScale = new Vector3(i < 4 ? -s : s, s, 1);
            // The remainder keeps the look index in range when there are more bidders than looks.
            fig.SetLook(i % Art.SellArt.FigureLooks);
            fig.Play(FigurePuppet.Idle, true);
            anims[i] = fig;
        }
        bubbles = UiBuild.Group(Root, "Bubbles");
        chooser = WeaponChooser.Build<UIScrollAuctionChoose>(Root, "ChooseUI", SellText.ChooseS, ClickBtnCloseChoose, ClickBtnJumpForge);
        BuildResult();
    }

    /// <summary>
    /// The same nodes and fields serve each opening, so everything a previous sale may have changed
    /// is put back here. A new field that a sale changes needs its reset here too.
    /// </summary>
    protected override void OnOpen(PanelData? data)
    {
        Listen(EventMainScene.SendAuctionChooseWeapon);
        GameContext.Panels.Hide("UITopPanel");
        StatMgr.Instance.SendStat("Auction", "enter");
        SendPanelOpen();
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmSwordTest, true);
        bidding?.Stop();
        btnAdd.SetActive(true);
        btnBack.SetActive(true);
        weaponPic.SetActive(false);
        resultUI.SetActive(false);
        chooser.Hide();
        priceText.Content = "";
        weaponName.Content = SellText.ChooseS;
        isStart = false;
        bpIndex = -1;
        weaponBpData = null;
        talkIndex = -1;
        talkId = -1;
        Said.Clear();
        foreach (var a in anims) a.Play(FigurePuppet.Idle, true);
        State = Phase.Idle;
    }

    /// <summary>
    /// Both exits of the sale, back and collect, come through here. The routine is stopped first so
    /// that it can't add a bubble or change State after the clean-up.
    /// </summary>
    protected override void OnHide()
    {
        bidding?.Stop();
        bidding = null;
        chooser.Hide();
        // Works on a copy, since handing a bubble back to the pool can change the very children
        // the query walks.
        foreach (var b in Bubbles.ToArray())
            if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(GameStatic.prefab_AuctionTalk, b.Node);
        State = Phase.Closed;
        if (GameContext.Panels.IsRegistered("UITopPanel")) GameContext.Panels.Open("UITopPanel", PanelLayer.PopUp);
    }

    /// <summary>
    /// The payload is the warehouse index of the chosen weapon; an event without an int first is
    /// ignored.
    /// </summary>
    protected override void ListenGameEvent(int key, object[] param)
    {
        if (key == (int)EventMainScene.SendAuctionChooseWeapon && param.Length > 0 && param[0] is int index) ChooseWeapon(index);
    }

    // ----- choosing -----

    public void ClickBtnAdd()
    {
        if (isStart) return;
        chooser.Show(ShowWeaponChooseType.Auction);
    }

    public void ClickBtnCloseChoose() => chooser.Hide();

    /// <summary>
    /// Leaves by way of UIMgr and not ClickBtnBack, so it has to bring the main music back itself.
    /// </summary>
    public void ClickBtnJumpForge()
    {
        chooser.Hide();
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmMain, true);
        UIMgr.Instance.JumpForge();
    }

    private void ChooseWeapon(int index)
    {
        if (isStart) return;
        var w = BackPackMgr.Instance.GetWeaponItem(index);
        // The order of the tests matters: Sellable shows the repair tip, so it is asked only about
        // an S-grade weapon that lies in the warehouse. A null or otherwise unfit weapon is turned
        // down silently, and the chooser stays open.
        if (w is not { WeaponPos: ItemWeaponPos.BackPack, WeaponRate: ItemWeaponRate.S } || !SellUi.Sellable(w)) return;
        chooser.Hide();
        bpIndex = index;
        weaponBpData = w;
        btnAdd.SetActive(false);
        weaponName.Content = SellText.WeaponName(w.Id);
        weaponIcon.Sprite = SellUi.WeaponBig(w.Id);
        weaponPic.SetActive(true);
        ToolUI.ShowOnScale(weaponPic, 1.1f, 1f);
        bidding = Root.GetOrAddComponent<BidDriver>().StartRoutine(Bid());
    }

    // ----- the sale -----

    private IEnumerator<object?> Bid()
    {
        isStart = true;
        State = Phase.Bidding;
        // The upper bound is exclusive, so there are 4 to 6 rounds. With steps of 3 to 9 percent,
        // the final price ends roughly 12.6 percent (1.03 four times) to 67.7 percent (1.09 six
        // times) above the weapon's own, before truncation.
        maxRound = ToolMath.RandomRange(AuctionRules.MinRounds, AuctionRules.MaxRoundsExclusive);
        nowRound = 0;
        // From here until after the knock there is no back button.
        btnBack.SetActive(false);
        resultPrice = weaponBpData!.Price;
        var chat = ToolMath.RandomRange(AuctionRules.MinChat, AuctionRules.MaxChatExclusive);
        for (var i = 0; i < chat; i++)
        {
            Talk(AuctionTalkType.Before, null);
            yield return new WaitForSeconds(GameStatic.num_AuctionTalkTime);
        }
        yield return new WaitForSeconds(1);
        priceText.Content = SellText.StartBid;
        yield return new WaitForSeconds(1);
        for (var i = 0; i < maxRound; i++)
        {
            nowRound++;
            var percent = ToolMath.RandomRange(AuctionRules.MinPercent, AuctionRules.MaxPercentExclusive);
            // Raises compound, each working on the last bid: a value of 1000 raised by 5 percent
            // gives 1050, and 4 percent more gives 1092.
            resultPrice = AuctionRules.Raise(resultPrice, percent);
            Talk(AuctionTalkType.Price, resultPrice);
            priceText.Content = "<color=#ffd84f>" + Abbr(resultPrice) + "</color>";
            // Must follow Talk, which picks the new talkIndex; read earlier, it would animate the
            // previous speaker.
            var speaker = anims[talkIndex];
            speaker.Play(FigurePuppet.Attack, false);
            yield return new WaitForSeconds(2);
            speaker.Play(FigurePuppet.Idle, true);
        }
        yield return Close();
    }

    private IEnumerator<object?> Close()
    {
        State = Phase.Closing;
        var s = "<color=#ffd84f>" + Abbr(resultPrice) + "</color> ";
        foreach (var call in new[] { SellText.Once, SellText.Twice, SellText.Thrice })
        {
            priceText.Content = s + call;
            yield return new WaitForSeconds(2);
        }
        priceText.Content = SellText.AuctionEnd;
        Knock();
        yield return new WaitForSeconds(2);
        // Back returns before the closing chatter, so the player can already leave here; hiding
        // stops the routine and the result card never appears.
        btnBack.SetActive(true);
        var chat = ToolMath.RandomRange(AuctionRules.MinChat, AuctionRules.MaxChatExclusive);
        for (var i = 0; i < chat; i++)
        {
            Talk(AuctionTalkType.End, null);
            yield return new WaitForSeconds(2);
        }
        GavelClip = "idle";
        ShowResult();
    }

    /// <summary>
    /// For display only; resultPrice keeps the unshortened price that is paid out.
    /// </summary>
    private static string Abbr(string price) => ToolUI.GetMoneyAbbr(DataMgr.Instance.GetPriceTypeValue(price), 2);

    // The auctioneer's gavel comes down on the block once.
    private void Knock()
    {
        GavelClip = "qiao";
        // Clears any swing still running and starts from rest, so knocks can't add up. Naming the
        // gavel as the sequence's target lets this call find it. The swing takes 0.56 seconds,
        // well within the two-second wait after it.
        gavel.DOKill();
        gavel.Rect.Rotation = 0;
        var seq = Engine.Tweens.Sequence().SetTarget(gavel);
        seq.Append(gavel.DORotateZ(40, 0.18f).SetEase(Ease.OutQuad)).Append(gavel.DORotateZ(-10, 0.08f)).Append(gavel.DORotateZ(0, 0.3f));
        AudioMgr.Instance.PlaySound(GameStatic.sound_duang);
    }

    /// <summary>One bidder says one line: another bidder than last time, another line than last time.</summary>
    public void Talk(AuctionTalkType type, string? price)
    {
        ranValue = 0;
        talkIndex = AuctionRules.DrawOther(anims.Length, talkIndex);
        var lines = TableMgr.Instance.GetAuctionTalksByType((int)type);
        if (lines.Count == 0) return;
        // Draws a position in this type's list but compares line ids, so the check against the
        // last line also holds when the type changes.
        var pick = AuctionRules.DrawOther(lines.Count, talkId, i => lines[i].id);
        talkId = lines[pick].id;
        Said.Add((talkIndex, talkId));
        // The line is already recorded in Said and talkId by now, so without a pooled bubble it
        // still counts as spoken.
        if (PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_AuctionTalk) is not { } node) return;
        node.SetParent(bubbles);
        node.Rect.LocalScale = Vector3.Zero;
        var left = talkIndex < 4;
        // Beside the bidder's head, towards the carpet, and never up over the price board.
        var at = Peoples[talkIndex];
        // Bidder 1 at (-235, -450) gets a bubble at (15, -340). Bidder 0 at (-430, -330) would
        // reach -220, so it is capped and lands at (-180, -250).
        node.Rect.AnchoredPosition = new Vector2(at.X + (left ? 250 : -250), MathF.Min(at.Y + 110, BubbleTop));
        node.GetComponent<UIItemChat>()!.Init(talkId, left ? 0 : 1, price);
    }

    private void ShowResult()
    {
        var w = weaponBpData!;
        ToolUI.SetPriceUI(w.Price, ownIcon, ownText);
        ToolUI.SetPriceUI(resultPrice, finalIcon, finalText);
        // The comparison is strict: from 1000 to 1200 is exactly a fifth and earns the small
        // badge, while 1250 earns the big one.
        var big = AuctionRules.IsBigProfit(w.Price, resultPrice);
        badge.Sprite = SellUi.Sprite(big ? "profit_big" : "profit_small");
        badgeText.Content = big ? SellText.BigProfit : SellText.SmallProfit;
        resultIcon.Sprite = SellUi.WeaponBig(w.Id);
        SellUi.SetWeapon(w.Id, resultTier, resultTierText, resultName);
        resultUI.SetActive(true);
        resultUI.SetAsLastSibling();
        // Leaving without collecting stays possible: the back button sits above the card's dim.
        btnBack.SetAsLastSibling();
        ToolUI.ShowOnScale(resultUI.Find("Box")!, 1, 1);
        State = Phase.Result;
        // Brings back the top bar hidden in OnOpen before the player can collect, as the money
        // animation started by ClickBtnGet works in that bar's space.
        if (GameContext.Panels.IsRegistered("UITopPanel")) GameContext.Panels.Open("UITopPanel", PanelLayer.PopUp);
    }

    /// <summary>
    /// Sells the weapon for the final price: it leaves the warehouse, the money comes in and the auction is
    /// counted for the titles as one saved step; an auction left without collecting counts nothing.
    /// </summary>
    public void ClickBtnGet()
    {
        // Collecting works only on the result card. Clearing weaponBpData and hiding afterwards
        // make a second tap do nothing.
        if (State != Phase.Result || weaponBpData is null) return;
        // Measured while the card is still showing, because Hide follows the sale.
        var from = SellUi.AnimFrom(resultUI.Find("Box/BtnGet")!);
        var price = resultPrice;
        var index = bpIndex;
        DataMgr.Atomic(() =>
        {
            BackPackMgr.Instance.RemoveItem(index, ItemBackPackType.Weapon, true);
            DataMgr.Instance.AddPrice(price, from, 10);
            GameServices.Titles.AddOverAuction();
        });
        weaponBpData = null;
        Hide();
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmMain, true);
    }

    /// <summary>
    /// Needs no undoing, since the sale has changed nothing in the warehouse; Hide stops the
    /// routine, and the main music replaces the auction's.
    /// </summary>
    public void ClickBtnBack()
    {
        Hide();
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmMain, true);
    }

    private void BuildResult()
    {
        // The null means a tap on the dim layer does nothing, so a stray tap can't dismiss the
        // result. The overlay comes back hidden and waits for ShowResult to fill it.
        var (overlay, box) = SellUi.Overlay(Root, "ResultUI", SellText.AuctionResult, 900, 1260, null);
        var halo = SellUi.Picture(box, "Halo", 0, 300, 460, 460, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.85f);
        resultIcon = SellUi.Picture(box, "WeaponIcon", 0, 300, 400, 400);
        badge = SellUi.Picture(box, "Badge", 260, 420, 220, 220);
        badgeText = SellUi.Outlined(badge.Node, "Text", "", 32, Color.white, 0, -120, 260, 50);
        resultTier = SellUi.Picture(box, "TierBadge", -300, 40, 110, 110);
        resultName = SellUi.Label(box, "NameText", "", 56, SellUi.Ink, 40, 60, 560, 80, bold: true);
        resultName.BestFit = true;
        resultTierText = SellUi.Label(box, "TierText", "", 34, Color.Hex("#a0602e"), 40, 0, 560, 44, bold: true);
        var card = UiBuild.Box(box, "Prices", 0, -200, 760, 260);
        UiBuild.Image(card, SellUi.Sprite("card_paper"));
        SellUi.Label(card, "OwnLabel", SellText.OwnPrice, 38, Color.Hex("#8a5a2e"), -220, 60, 260, 60, TextAnchor.MiddleLeft, true);
        (ownIcon, ownText) = SellUi.Price(card, "Own", 150, 60, 340, 46);
        SellUi.Label(card, "FinalLabel", SellText.FinalPrice, 38, Color.Hex("#8a5a2e"), -220, -50, 260, 60, TextAnchor.MiddleLeft, true);
        (finalIcon, finalText) = SellUi.Price(card, "Final", 150, -50, 340, 58, UiBuild.DeepRed);
        SellUi.Button(box, "BtnGet", SellText.Collect, 0, -470, 440, 130, "btnYellow", 50, ClickBtnGet);
        resultUI = overlay;
    }

    /// <summary>A sale under way (or its result card) goes on through a language switch; its calls follow the new language.</summary>
    protected override bool RedrawInPlace() => IsVisible && State is Phase.Bidding or Phase.Closing or Phase.Result;

    // Routines run on a component; the panel root carries this one.
    private sealed class BidDriver : Component;
}
