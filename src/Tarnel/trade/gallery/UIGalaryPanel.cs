/*
 * Lays out the hall once in OnInit, then sets up its state on each opening and clears the visitors
 * on each show and hide. A table reports a tap as an event carrying its index, which
 * ListenGameEvent keeps in chooseIndex; the chooser and the information card then act on that
 * table. The nested driver passes frame time to Tick, which lets visitors in and rechecks the
 * doubling. Visitors walk on a grid marked from the same table positions that place the tables,
 * and peopleNum has to stay in step with them as they enter, leave or are cleared.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Navigation;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// The gallery hall: its display tables in three rows, the weapon chooser, the information card of a weapon on
/// show, the income-doubling advert, and up to five visitors walking from table to table. Income is paid by the
/// tables while the hall is shown.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIGalaryPanel : UIPanelBase<UIGalaryPanelData>
{
    /// <summary>
    /// Most visitors at once; Tick adds one only while peopleNum is 4 or less.
    /// </summary>
    public const int MaxPeople = 5;
    public const float PeopleInterval = 2f;
    public const float DoubleCheck = 2f;
    /// <summary>
    /// Side of a path grid cell in panel units. The gap in front of a table depends on it, see the
    /// targets in OnInit.
    /// </summary>
    public const float Cell = 36f;

    /// <summary>Where the tables stand (panel space) and how near they look.</summary>
    public static readonly (Vector2 at, float scale)[] Places =
    [
        (new(-345, 250), 0.76f), (new(0, 250), 0.76f), (new(345, 250), 0.76f),
        (new(-345, -130), 0.86f), (new(0, -130), 0.86f), (new(345, -130), 0.86f),
        (new(-300, -500), 0.96f), (new(300, -500), 0.96f),
    ];

    /// <summary>The two doors visitors come in and go out by.</summary>
    public static readonly Vector2[] Doors = [new(-480, -880), new(480, -880)];

    /// <summary>
    /// Table the chooser or the card was last opened for, as an index into tables; -1 until a table
    /// is tapped, hence the range checks before use.
    /// </summary>
    public int chooseIndex = -1;
    /// <summary>
    /// Visitors counted in the hall: raised in AddPerson, lowered by the event a leaving visitor
    /// sends, zeroed when the floor is cleared.
    /// </summary>
    public int peopleNum;
    public float peopleTime;

    private readonly List<UIItemGalaryTable> tables = new();
    /// <summary>
    /// Drawing layers from back to front; the index is the number UIItemGalaryPeople.LayerFor
    /// returns.
    /// </summary>
    private readonly Node[] layers = new Node[4];
    /// <summary>
    /// Spot in front of each table where a visitor stops to look.
    /// </summary>
    private Vector2[] targets = [];
    private GridGraph graph = null!;
    private WeaponChooser chooser = null!;
    private Node infoUI = null!, btnDouble = null!, doubling = null!;
    private Image infoIcon = null!, infoTier = null!;
    private Text infoName = null!, infoTierText = null!, infoEarn = null!, doublingText = null!;
    private Node infoHot = null!;
    private float doubleTime;

    public IReadOnlyList<UIItemGalaryTable> Tables => tables;
    internal WeaponChooser Chooser => chooser;
    public bool InfoShown => infoUI.ActiveSelf;
    public string InfoEarnShown => infoEarn.Content;
    public bool DoubleShown => btnDouble.ActiveSelf;
    public GridGraph Graph => graph;
    /// <summary>
    /// Read live from the layers, active children only, so the result changes as visitors change
    /// layer or leave.
    /// </summary>
    public IEnumerable<UIItemGalaryPeople> People =>
        layers.SelectMany(l => l.Children).Where(c => c.ActiveSelf).Select(c => c.GetComponent<UIItemGalaryPeople>()).OfType<UIItemGalaryPeople>();

    protected override void OnInit(PanelData? data)
    {
        SellPrefabs.Register(Engine);
        SellUi.Backdrop(Root, "galary_bg");
        var floor = UiBuild.Group(Root, "Floor");
        // Visitors and table rows interleave, so whoever stands lower draws in front.
        layers[0] = UiBuild.Group(floor, "Layer0");
        // Builds the order Layer0, Row0, Layer1, Row1, Layer2, Row2, Layer3. A visitor at height
        // 60 belongs to layer 1 and so draws over the back row but behind the middle one.
        for (var row = 0; row < 3; row++)
        {
            var r = UiBuild.Group(floor, "Row" + SellText.N(row));
            for (var i = 0; i < Places.Length; i++)
                if (RowOf(i) == row) tables.Add(UIItemGalaryTable.Build(r, i, Places[i].at, Places[i].scale));
            layers[row + 1] = UiBuild.Group(floor, "Layer" + SellText.N(row + 1));
        }
        // Events and chooseIndex use a table's index as its place in this list, so the two must
        // match.
        tables.Sort((a, b) => a.index.CompareTo(b.index));
        // The stop lies 250 × scale below the table's centre, while MarkFloor blocks down to 200 ×
        // scale. For table 0 that is 250 - 190 = 60 against a blocked edge at 98, leaving the stop
        // on open floor.
        targets = Places.Select(p => p.at + new Vector2(0, -(UIItemGalaryTable.Height / 2 + 40) * p.scale)).ToArray();
        // 30 by 36 cells: 1300 / 36 is cut down to 36, so the grid is 1296 high and reaches from
        // -960 to 336, enough for the floor MarkFloor opens.
        graph = new GridGraph((int)(1080 / Cell), (int)(1300 / Cell), Cell, new Vector2(-540, -960));

        SellUi.TitlePlate(Root, SellText.Gallery, -250);
        // The back and double-income buttons stand on the wainscot under the paintings, not over them.
        SellUi.BackButton(Root, ClickBtnBack).Node.Rect.Place(new Vector2(0, 1), new Vector2(36, WainscotTop), new Vector2(120, 120), new Vector2(0, 1));
        var dbl = SellUi.Button(Root, "BtnAdDouble", SellText.DoubleIncome, 0, 0, 300, 110, "btnGreen", 34, ClickAdDouble);
        dbl.Node.Rect.Place(new Vector2(1, 1), new Vector2(-30, WainscotTop - 5), new Vector2(300, 110), new Vector2(1, 1));
        SellUi.Picture(dbl.Node, "Icon", -100, 4, 84, 84, SellUi.Sprite("double_coin"));
        dbl.Node.Find("Text")!.Rect.Stretch(100, 6, 12, 6);
        btnDouble = dbl.Node;
        doubling = UiBuild.Box(Root, "Doubling", 0, 0, 300, 100);
        doubling.Rect.Place(new Vector2(1, 1), new Vector2(-30, WainscotTop - 10), new Vector2(300, 100), new Vector2(1, 1));
        UiBuild.Image(doubling, SellUi.Sprite("wood_plate"));
        SellUi.Picture(doubling, "Icon", -100, 0, 80, 80, SellUi.Sprite("double_coin"));
        doublingText = SellUi.Outlined(doubling, "Text", "", 32, SellUi.Gold, 40, 0, 190, 70);

        chooser = WeaponChooser.Build<UIScrollGalaryChoose>(Root, "ChooseUI", SellText.ChooseWeapon, ClickCloseChoose, ClickJumpForge);
        BuildInfo();
        // Added last, once the nodes that Tick reaches through SetDouble exist.
        Root.AddComponent(new Driver(this));
    }

    /// <summary>Top of the band between the paintings and the cases, from the top of the screen.</summary>
    private const float WainscotTop = -405;

    /// <summary>
    /// Tables 0 to 2 are the back row, 3 to 5 the middle, 6 and 7 the front; this must agree with
    /// the order of Places.
    /// </summary>
    private static int RowOf(int table) => table < 3 ? 0 : table < 6 ? 1 : 2;

    protected override void OnOpen(PanelData? data)
    {
        GameContext.Events.Send(EventCommonUI.SendMenuState, false);
        Listen(EventMainScene.ShowGalaryWeaponChoose, EventMainScene.ShowGalaryWeaponInfo, EventMainScene.SendGalaryReducePeople, EventMainScene.SendGalaryChooseWeapon,
            EventCommonUI.SendTimeUpdate);
        StatMgr.Instance.SendStat("Galary", "enter");
        SendPanelOpen();
        // Tables read this flag when they pay: five coin pieces fly while it is true, none while
        // it is false. The gold is paid either way.
        UIMgr.Instance.canShowMoneyAnim = true;
        infoUI.SetActive(false);
        chooser.Hide();
        SetDouble();
        // Redraws from the saved records and fills the bar of a table with a weapon, so its first
        // frame pays at once.
        for (var i = 0; i < tables.Count; i++) tables[i].Init(i);
    }

    protected override void OnShow()
    {
        // Marks the walkable cells before any visitor searches for a path.
        graph.Scan(MarkFloor);
        RecyclePeople();
        // The first visitor comes a full PeopleInterval after the hall is shown.
        peopleTime = 0;
    }

    protected override void OnHide()
    {
        chooser.Hide();
        RecyclePeople();
        // Restores the flag in case the hall is hidden with the information card still open.
        UIMgr.Instance.canShowMoneyAnim = true;
        GameContext.Events.Send(EventCommonUI.SendMenuState, true);
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        // An event whose first parameter is missing or not an int matches no case and is ignored.
        switch (key)
        {
            case (int)EventMainScene.ShowGalaryWeaponChoose when param.Length > 0 && param[0] is int table:
                chooseIndex = table;
                chooser.Show(ShowWeaponChooseType.Galary, table);
                break;
            case (int)EventMainScene.ShowGalaryWeaponInfo when param.Length > 0 && param[0] is int shown:
                chooseIndex = shown;
                ShowInfo();
                break;
            case (int)EventMainScene.SendGalaryChooseWeapon when param.Length > 0 && param[0] is int bp:
                chooser.Hide();
                // The table stores the weapon through GalaryMgr and redraws itself only if that
                // succeeds.
                if (chooseIndex >= 0 && chooseIndex < tables.Count) tables[chooseIndex].SetWeapon(bp);
                break;
            case (int)EventCommonUI.SendTimeUpdate when doubling.ActiveSelf:
                // The count-down of a running doubling moves once a second.
                SetDouble();
                break;
            case (int)EventMainScene.SendGalaryReducePeople:
                // Held at zero so that a late report cannot make room for more than MaxPeople.
                peopleNum = Math.Max(0, peopleNum - 1);
                break;
        }
    }

    // ----- every frame -----

    internal void Tick(float dt)
    {
        peopleTime += dt;
        if (peopleTime >= PeopleInterval)
        {
            // Restarts even when the hall is full, so a freed place is filled at the next
            // interval, not at once.
            peopleTime = 0;
            if (peopleNum <= MaxPeople - 1) AddPerson();
        }
        doubleTime += dt;
        if (doubleTime >= DoubleCheck)
        {
            doubleTime = 0;
            // Also runs while no doubling is shown, when the time event is skipped, so a doubling
            // started elsewhere appears within two seconds.
            SetDouble();
        }
    }

    private void AddPerson()
    {
        // With no pool or no node nobody is counted, and Tick tries again after the next interval.
        if (PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_GalaryPeople) is not { } node) return;
        // Both doors are at height -880, which belongs to the front layer.
        node.SetParent(layers[3]);
        node.Rect.LocalScale = new Vector3(UIItemGalaryPeople.Scale, UIItemGalaryPeople.Scale, 1);
        peopleNum++;
        node.GetComponent<UIItemGalaryPeople>()!.Init(layers, Doors, targets, graph);
    }

    private void RecyclePeople()
    {
        // Works on a copy because recycling can change the layers being read. Recycle sends no
        // report, so the count is reset by hand.
        foreach (var p in People.ToArray()) p.Recycle();
        peopleNum = 0;
    }

    /// <summary>The walkable floor: below the back wall, around the tables' plinths.</summary>
    private void MarkFloor(GridGraph g)
    {
        // The whole floor is opened first and the tables are cut out after; the other way round
        // would open them again.
        g.SetWalkable(new Vector2(-520, -930), new Vector2(520, 300), true);
        foreach (var (at, scale) in Places)
        {
            var half = new Vector2(150 * scale, 0);
            // For table 0 the blocked box runs from x -459 to -231 and from y 98 to about 311.
            var bottom = at.Y - (UIItemGalaryTable.Height / 2 - 10) * scale;
            g.SetWalkable(new Vector2(at.X, bottom) - half, new Vector2(at.X, at.Y + 80 * scale) + half, false);
        }
    }

    // ----- the doubling advert -----

    private void SetDouble()
    {
        var on = GalaryMgr.Instance.IsDoubling();
        btnDouble.SetActive(!on);
        doubling.SetActive(on);
        if (on) doublingText.Content = SellText.Doubling + " " + TimeMgr.TimeToString(GalaryMgr.Instance.DoublingLeft(), false);
    }

    public void ClickAdDouble() => AdMgr.Instance.ShowVideo(() =>
    {
        GalaryMgr.Instance.StartDouble();
        // The callback may run after the hall is hidden; the doubling still starts, and only the
        // redraw is skipped.
        if (IsVisible) SetDouble();
    }, null, "galaryDouble");

    // ----- the information card -----

    private void ShowInfo()
    {
        // Without a weapon on the chosen table the card stays as it was.
        if (GalaryMgr.Instance.WeaponOf(chooseIndex) is not { } w) return;
        SellUi.SetWeapon(w.Id, infoTier, infoTierText, infoName);
        infoIcon.Sprite = SellUi.WeaponBig(w.Id);
        infoEarn.Content = ToolUI.GetMoneyAbbr(w.Earning, 2) + SellText.PerSecond;
        SellUi.SetHot(infoHot, TableMgr.Instance.GetWeaponByID(w.Id)?.popularity ?? 0);
        infoUI.SetActive(true);
        infoUI.SetAsLastSibling();
        ToolUI.ShowOnScale(infoUI.Find("Box")!, 1, 1);
        // Stops coins flying over the card; ClickCloseInfo, ClickChange and OnHide turn them on
        // again.
        UIMgr.Instance.canShowMoneyAnim = false;
    }

    public void ClickCloseInfo()
    {
        UIMgr.Instance.canShowMoneyAnim = true;
        infoUI.SetActive(false);
    }

    public void ClickIntro()
    {
        if (GalaryMgr.Instance.WeaponOf(chooseIndex) is not { } w) return;
        UIMgr.OpenIfBuilt(nameof(UIWeaponIntroPanel), PanelLayer.Default, new UIWeaponIntroPanelData { weaponID = w.Id }, UIShowType.FadeAndScale);
    }

    public void ClickChange()
    {
        UIMgr.Instance.canShowMoneyAnim = true;
        // Only takes the weapon down, leaving an empty plinth; the player taps the table again to
        // open the chooser.
        if (chooseIndex >= 0 && chooseIndex < tables.Count) tables[chooseIndex].SetWeaponNull();
        infoUI.SetActive(false);
    }

    public void ClickCloseChoose() => chooser.Hide();

    public void ClickJumpForge()
    {
        chooser.Hide();
        Hide();
        UIMgr.Instance.JumpForge();
    }

    public void ClickBtnBack() => Hide();

    /// <summary>
    /// Builds the card with empty texts and keeps the nodes that ShowInfo fills for the chosen
    /// weapon.
    /// </summary>
    private void BuildInfo()
    {
        var (overlay, box) = SellUi.Overlay(Root, "InfoUI", SellText.Gallery, 880, 1180, ClickCloseInfo);
        SellUi.CloseCross(box, ClickCloseInfo, "BtnCloseInfo");
        var halo = SellUi.Picture(box, "Halo", 0, 260, 460, 460, SellUi.Sprite("glow"));
        halo.Color = new Color(1, 1, 1, 0.8f);
        infoIcon = SellUi.Picture(box, "WeaponIcon", 0, 260, 400, 400);
        infoTier = SellUi.Picture(box, "TierBadge", -300, -20, 110, 110);
        infoName = SellUi.Label(box, "NameText", "", 58, SellUi.Ink, 40, 0, 560, 80, bold: true);
        infoName.BestFit = true;
        infoTierText = SellUi.Label(box, "TierText", "", 34, Color.Hex("#a0602e"), 40, -62, 560, 44, bold: true);
        var card = UiBuild.Box(box, "EarnCard", 0, -200, 700, 160);
        UiBuild.Image(card, SellUi.Sprite("card_paper"));
        SellUi.Label(card, "EarnLabel", SellText.EarnLabel, 36, Color.Hex("#8a5a2e"), -230, 24, 220, 60, TextAnchor.MiddleLeft, true);
        var (icon, earn) = SellUi.Price(card, "Earn", 90, 24, 360, 50);
        icon.Sprite = SellUi.Common(GameStatic.str_Gold);
        infoEarn = earn;
        infoHot = SellUi.HotRow(card, "Hot", 0, -40, 44);
        SellUi.Button(box, "BtnIntro", SellText.About, -200, -420, 320, 120, "btnBlue", 46, ClickIntro);
        SellUi.Button(box, "BtnChange", SellText.Change, 200, -420, 320, 120, "btnYellow", 46, ClickChange);
        infoUI = overlay;
    }

    /// <summary>Runs the hall's frame update while it is shown.</summary>
    private sealed class Driver(UIGalaryPanel panel) : Component
    {
        protected override void Update() => panel.Tick(Engine.Time.DeltaTime);
    }
}
