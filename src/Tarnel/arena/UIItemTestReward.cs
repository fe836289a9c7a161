/*
 * Builds one row of the result list and pays out its reward tier. Build makes the nodes and wires
 * the row's button to Claim, SetUp then binds a tier and the run's total, and MarkReached adds the
 * highlight separately. Claim relies on what SetUp left behind: the tier in itemData, the cleared
 * isGetReward flag and the cover that stands for the lock. A row must therefore be set up before a
 * tap on it can pay anything.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>One reward tier in the result list: locked under a cover until the run reaches its score; a tap claims it once.</summary>
public sealed class UIItemTestReward : Component
{
    public const float Width = 1000, Height = 140;

    public Node Block = null!, Reached = null!;
    public Text TitleText = null!, PriceText = null!, PopularityText = null!, ValueText = null!, ScoreText = null!;
    public Image ItemIcon = null!;
    public table.SwordTestReward itemData = null!;
    /// <summary>
    /// Worked out in SetUp for display; Claim hands over itemData, not this value.
    /// </summary>
    public ArenaReward reward;
    /// <summary>
    /// Raised by Claim and cleared by SetUp, so binding a tier again makes the row claimable again.
    /// </summary>
    public bool isGetReward;

    private static readonly Color Ink = Color.Hex("#3b2616");

    /// <summary>
    /// The cover's visibility is the lock itself, with no separate flag: hiding Block for looks
    /// alone would let the tier be claimed.
    /// </summary>
    public bool IsLocked => Block.ActiveSelf;

    // Columns, from the cell's centre: score badge, caption, reward, popularity.
    private const float ScoreX = -395, ScoreW = 190, TitleLeft = 210, TitleRight = 520, IconX = 80, ValueX = 215, ValueW = 150, PopX = 410;

    public static UIItemTestReward Build(Node parent, int row)
    {
        var n = UiBuild.Box(parent, "UIItemTestReward" + row, 0, 0, Width, Height);
        UiBuild.Fill(n, new Color(1f, 0.95f, 0.84f, 1f), 28, raycast: true);
        var cell = n.AddComponent(new UIItemTestReward());
        n.AddComponent(new Button()).Clicked += cell.Claim;

        // The tier the run reached: a gold rim behind the row and a rosette on its badge.
        cell.Reached = UiBuild.Group(n, "Reached");
        // The negative insets grow the gold plate 8 units past each edge, to 1016 by 156. Inner's
        // positive 8 brings it back to the row's own 1000 by 140, which leaves an 8-unit rim in
        // view.
        cell.Reached.Rect.Stretch(-8, -8, -8, -8);
        UiBuild.Fill(cell.Reached, Palette.Gold, 34);
        var inner = UiBuild.Group(cell.Reached, "Inner");
        inner.Rect.Stretch(8, 8, 8, 8);
        UiBuild.Fill(inner, new Color(1f, 0.9f, 0.62f, 1f), 28);
        // SetUp does not touch this highlight, so it stays as MarkReached last set it.
        cell.Reached.SetActive(false);

        var badge = UiBuild.Box(n, "ScoreBg", ScoreX, 0, ScoreW, 100);
        UiBuild.Fill(badge, Palette.Ember, 24);
        cell.ScoreText = UiBuild.Label(badge, "ScoreText", "", 40, Color.white, bold: true);
        cell.ScoreText.OutlineWidth = 2;
        cell.ScoreText.OutlineColor = Palette.Soot;
        cell.ScoreText.BestFit = true;
        cell.ScoreText.Wrap = false;
        cell.ScoreText.Node.Rect.Stretch(12, 8, 12, 8);
        // A child of Reached rather than of the badge, so one SetActive shows or hides the rim and
        // the rosette together.
        var mark = UiBuild.Box(cell.Reached, "Mark", ScoreX - 80, 42, 76, 76);
        UiBuild.Image(mark, SellUi.Sprite("arena_tier_mark")).PreserveAspect = true;

        cell.TitleText = UiBuild.Label(n, "TitleText", "", 38, Ink, TextAnchor.MiddleLeft, bold: true);
        // On a row 1000 wide these insets leave 270 units, from x -290 to -20, between the badge's
        // right edge at -300 and the icon's left edge at 34.
        cell.TitleText.Node.Rect.Stretch(TitleLeft, 8, TitleRight, 8);
        cell.TitleText.BestFit = true;

        var icon = UiBuild.Box(n, "ItemIcon", IconX, 0, 92, 92);
        cell.ItemIcon = UiBuild.Image(icon, null);
        cell.ItemIcon.PreserveAspect = true;
        cell.PriceText = Value(n, "PriceText");
        cell.ValueText = Value(n, "ValueText");

        var pop = UiBuild.Box(n, "Pop", PopX, 0, 150, 84);
        UiBuild.Fill(pop, new Color(0.36f, 0.55f, 0.78f, 1f), 22);
        var star = UiBuild.Box(pop, "Icon", -44, 0, 52, 52);
        UiBuild.Image(star, UiBuild.Sprite(GameStatic.atlas_Common, "popularity")).PreserveAspect = true;
        cell.PopularityText = UiBuild.Label(pop, "PopularityText", "", 38, Color.white, TextAnchor.MiddleLeft, bold: true);
        cell.PopularityText.OutlineWidth = 2;
        cell.PopularityText.OutlineColor = Palette.Soot;
        cell.PopularityText.BestFit = true;
        cell.PopularityText.Wrap = false;
        cell.PopularityText.Node.Rect.Stretch(52, 6, 8, 6);

        // Added last so its shade lies over the rest of the row. The button is on the row itself,
        // so Claim has to test the lock rather than count on the cover.
        cell.Block = UiBuild.Group(n, "Block");
        UiBuild.Fill(cell.Block, new Color(0.18f, 0.12f, 0.09f, 0.6f), 28);
        var lockIcon = UiBuild.Box(cell.Block, "Lock", ScoreX - 70, 40, 60, 60);
        UiBuild.Image(lockIcon, UiBuild.Sprite(GameStatic.atlas_Common, "icon_lock")).PreserveAspect = true;
        return cell;
    }

    /// <summary>
    /// Both reward captions are built on the same spot, x 140 to 290, so SetUp must show one and
    /// hide the other.
    /// </summary>
    private static Text Value(Node n, string name)
    {
        var t = UiBuild.Label(n, name, "", 36, Ink, TextAnchor.MiddleLeft, bold: true);
        t.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(ValueX, 0), new Vector2(ValueW, 80));
        t.BestFit = true;
        t.Wrap = false;
        return t;
    }

    /// <summary>Marks this row as the highest tier the run reached.</summary>
    public void MarkReached(bool reached) => Reached.SetActive(reached);

    /// <summary>Fills the cell for a tier and the run's total.</summary>
    public void SetUp(table.SwordTestReward tier, int total)
    {
        itemData = tier;
        isGetReward = false;
        TitleText.Content = ArenaText.TierTitle(tier);
        ScoreText.Content = ArenaText.NeedScore(tier.score);
        Block.SetActive(!ArenaReward.Unlocked(tier, total));
        reward = ArenaClaims.RewardOf(tier);
        var gold = reward.Type == ArenaReward.Gold;
        PriceText.Node.SetActive(gold);
        ValueText.Node.SetActive(!gold);
        // There is no default case: a type outside these three would keep the previous icon and
        // ValueText, so a new reward type needs its own branch.
        switch (reward.Type)
        {
            case ArenaReward.Gold:
                ToolUI.SetPriceUI(reward.Price, ItemIcon, PriceText);
                break;
            case ArenaReward.Composition:
                var comp = TableMgr.Instance.GetCompositionByID(reward.Id);
                // A composition missing from the table clears the icon, so a refilled row does not
                // keep the last tier's picture; the amount is still shown.
                ItemIcon.Sprite = comp is null ? null : ToolUI.LoadSprite(GameStatic.bundle_CompIcon, GameStatic.atlas_CompIcon, comp.iconName);
                ValueText.Content = "×" + ArenaText.Num(reward.Amount);
                break;
            case ArenaReward.Blueprint:
                // Sprites are looked up by the id in plain digits, so id 12 asks for "12".
                ItemIcon.Sprite = ToolUI.LoadSprite(GameStatic.bundle_WeaponIcon, GameStatic.atlas_WeaponIcon, ArenaText.Num(reward.Id));
                ValueText.Content = ArenaText.Blueprint;
                break;
        }
        PopularityText.Content = ArenaText.Pop(reward.Popularity);
    }

    /// <summary>Pays the tier once; a locked or claimed tier ignores it.</summary>
    public void Claim()
    {
        if (isGetReward || IsLocked) return;
        // Set before the payout, so a further call finds the tier already taken even if it arrives
        // while the payout runs.
        isGetReward = true;
        var world = Node.Rect.WorldBounds();
        var centre = (world.Item1 + world.Item2) / 2;
        // Moves the origin to the middle of the screen: a row centred at (540, 700) with a half
        // screen of (540, 960) is passed as (0, -260).
        ArenaClaims.Claim(itemData, new Vector3(centre, 0) - PersistValue.Instance.HalfScreenSize);
        UiBuild.Fill(UiBuild.Group(Node, "Claimed"), new Color(0.45f, 0.75f, 0.35f, 0.25f), 26);
    }
}
