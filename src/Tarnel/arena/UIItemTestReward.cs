/*
 * Shows one reward tier of the result list and pays it on a tap. Build lays out the nodes and
 * wires the button to Claim; SetUp must follow before any tap, since it supplies the tier, works
 * out the reward through ArenaClaims and sets the cover. The cover's active state is itself the
 * lock, and isGetReward stops a second payment from the same cell. Claim checks both and then
 * leaves the payment to ArenaClaims.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>One reward tier in the result list: locked under a cover until the run reaches its score; a tap claims it once.</summary>
public sealed class UIItemTestReward : Component
{
    public const float Width = 820, Height = 132;

    public Node Block = null!;
    public Text TitleText = null!, PriceText = null!, PopularityText = null!, ValueText = null!, ScoreText = null!;
    public Image ItemIcon = null!;
    public table.SwordTestReward itemData = null!;
    public ArenaReward reward;
    public bool isGetReward;

    private static readonly Color Ink = Color.Hex("#3b2616");

    /// <summary>
    /// Reads the cover's own flag, so hiding Block is what unlocks the tier; a hidden parent makes
    /// no difference.
    /// </summary>
    public bool IsLocked => Block.ActiveSelf;

    /// <summary>
    /// The row number goes only into the node's name. The cell is built at 0, 0, so its caller has
    /// to place it.
    /// </summary>
    public static UIItemTestReward Build(Node parent, int row)
    {
        var n = UiBuild.Box(parent, "UIItemTestReward" + row, 0, 0, Width, Height);
        UiBuild.Fill(n, new Color(1f, 0.95f, 0.84f, 1f), 26, raycast: true);
        var cell = n.AddComponent(new UIItemTestReward());
        n.AddComponent(new Button()).Clicked += cell.Claim;

        var badge = UiBuild.Box(n, "ScoreBg", -318, 0, 150, 96);
        UiBuild.Fill(badge, Palette.Ember, 22);
        cell.ScoreText = UiBuild.Label(badge, "ScoreText", "", 34, Color.white, bold: true);
        cell.ScoreText.OutlineWidth = 2;
        cell.ScoreText.OutlineColor = Palette.Soot;
        cell.ScoreText.BestFit = true;

        cell.TitleText = UiBuild.Label(n, "TitleText", "", 38, Ink, TextAnchor.MiddleLeft, bold: true);
        // Of the 820 units of width, 250 and 310 are kept free, which leaves 260 for the title and
        // ends it at 510, just short of the icon's left edge at 516.
        cell.TitleText.Node.Rect.Stretch(250, 10, 310, 10);
        cell.TitleText.Wrap = false;
        cell.TitleText.BestFit = true;

        var icon = UiBuild.Box(n, "ItemIcon", 150, 0, 88, 88);
        cell.ItemIcon = UiBuild.Image(icon, null);
        cell.ItemIcon.PreserveAspect = true;
        // Price and value share the same spot at x 250, so SetUp has to keep exactly one of them
        // active.
        cell.PriceText = Value(n, "PriceText", 250);
        cell.ValueText = Value(n, "ValueText", 250);

        var pop = UiBuild.Box(n, "Pop", 355, 0, 100, 80);
        UiBuild.Fill(pop, new Color(0.36f, 0.55f, 0.78f, 1f), 20);
        cell.PopularityText = UiBuild.Label(pop, "PopularityText", "", 34, Color.white, bold: true);
        cell.PopularityText.OutlineWidth = 2;
        cell.PopularityText.OutlineColor = Palette.Soot;

        // Added last so that the cover lies over the icon, the texts and the badge.
        cell.Block = UiBuild.Group(n, "Block");
        UiBuild.Fill(cell.Block, new Color(0.18f, 0.12f, 0.09f, 0.62f), 26);
        return cell;
    }

    private static Text Value(Node n, string name, float x)
    {
        var t = UiBuild.Label(n, name, "", 34, Ink, TextAnchor.MiddleLeft, bold: true);
        t.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(110, 80));
        t.BestFit = true;
        return t;
    }

    /// <summary>Fills the cell for a tier and the run's total.</summary>
    public void SetUp(table.SwordTestReward tier, int total)
    {
        itemData = tier;
        // Makes the cell claimable again for the tier it now shows.
        isGetReward = false;
        TitleText.Content = tier.title;
        ScoreText.Content = ArenaText.NeedScore(tier.score);
        Block.SetActive(!ArenaReward.Unlocked(tier, total));
        reward = ArenaClaims.RewardOf(tier);
        var gold = reward.Type == ArenaReward.Gold;
        PriceText.Node.SetActive(gold);
        ValueText.Node.SetActive(!gold);
        // Gold lets SetPriceUI fill both icon and price; the other two types set the sprite and
        // ValueText themselves. A type without a case would leave the icon and text as they were.
        switch (reward.Type)
        {
            case ArenaReward.Gold:
                ToolUI.SetPriceUI(reward.Price, ItemIcon, PriceText);
                break;
            case ArenaReward.Composition:
                var comp = TableMgr.Instance.GetCompositionByID(reward.Id);
                // An id missing from the table empties the icon, while the amount is still shown.
                ItemIcon.Sprite = comp is null ? null : ToolUI.LoadSprite(GameStatic.bundle_CompIcon, GameStatic.atlas_CompIcon, comp.iconName);
                ValueText.Content = "×" + ArenaText.Num(reward.Amount);
                break;
            case ArenaReward.Blueprint:
                // The sprite is found by the id in digits, and a fixed word takes the place of an
                // amount.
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
        // Set before paying, so a second call that arrives during the payment finds the tier
        // already claimed.
        isGetReward = true;
        var world = Node.Rect.WorldBounds();
        var centre = (world.Item1 + world.Item2) / 2;
        // Moves the cell's centre to coordinates measured from the middle of the screen: with a
        // half size of 540 by 960, a centre at 540, 400 becomes 0, -560.
        ArenaClaims.Claim(itemData, new Vector3(centre, 0) - PersistValue.Instance.HalfScreenSize);
        UiBuild.Fill(UiBuild.Group(Node, "Claimed"), new Color(0.45f, 0.75f, 0.35f, 0.25f), 26);
    }
}
