/*
 * Builds one reward card and keeps it in step with the sign-in rules. Build creates the node tree
 * once and fills the fields, so it has to run before Show, which uses them without checks. Show
 * copies the state flags of a SignCell onto the visibility of the button nodes, then sets the
 * picture, caption, stars and pulse. A tap only raises Claimed or AgainClaimed with the cell as
 * argument; nothing here pays a reward or changes the state. The owning panel does that and calls
 * Show again to redraw.
 */
using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// One day of the sign-in calendar: the day, the reward's picture and amount, and its marks. Today's cell
/// glows and claims on a tap; a received cell carries the seal, and today's received cell with a doubling
/// reward offers the advert claim.
/// </summary>
public sealed class UIItemSign : Component
{
    public Text DayText = null!;
    public Image ItemIcon = null!;
    public Text ValueText = null!;
    public Node BtnReceived = null!, BtnGet = null!, BtnNotGet = null!, BtnAgain = null!;
    public Node Special = null!;
    /// <summary>The day it shows, 1 to 7.</summary>
    public int index;
    /// <summary>The reward string in force.</summary>
    public string reward = "";

    private Image card = null!;
    private Node stars = null!;
    /// <summary>
    /// Set once in Build from the day number. It picks the wide layout there and keeps Show from
    /// swapping the day 7 card picture.
    /// </summary>
    private bool grand;

    /// <summary>Asked when the cell is tapped to claim, or its advert button is pressed.</summary>
    public Action<UIItemSign>? Claimed, AgainClaimed;

    /// <summary>
    /// Node visibility is the only record of the cell's state. The panel reads these flags before
    /// it claims, so hiding a node also blocks its claim.
    /// </summary>
    public bool IsGetShown => BtnGet.ActiveSelf;
    public bool IsReceivedShown => BtnReceived.ActiveSelf;
    public bool IsNotGetShown => BtnNotGet.ActiveSelf;
    public bool IsAgainShown => BtnAgain.ActiveSelf;
    public bool IsSpecialShown => Special.ActiveSelf;
    public int StarsShown => stars.ActiveSelf ? stars.Children.Count(c => c.ActiveSelf) : 0;
    public float IconRotation => ItemIcon.Node.Rect.Rotation;

    public void ClickBtnGet() => Claimed?.Invoke(this);

    public void ClickBtnAgain() => AgainClaimed?.Invoke(this);

    /// <summary>Shows the cell as the sign-in rules have it today.</summary>
    public void Show(SignCell cell)
    {
        // Set before ShowReward, which reads the index to recognise day 7; the panel also uses it
        // to ask for this cell's next state.
        index = cell.Day;
        reward = cell.Reward;
        BtnReceived.SetActive(cell.Received);
        BtnGet.SetActive(cell.Get);
        BtnNotGet.SetActive(cell.NotGet);
        BtnAgain.SetActive(cell.Again);
        DayText.Content = TaskText.Day(cell.Day);
        // The grand picture wins over the lit one, so a claimable day 7 is marked by its button
        // and pulse, not by its card.
        card.Sprite = UiBuild.Sprite(GameStatic.atlas_Common, grand ? "sign_card_grand" : cell.Get ? "sign_card_lit" : "sign_card");
        ShowReward(cell.Reward);
        Pulse(cell.Get);
    }

    /// <summary>
    /// The first number of the reward is its type. Gold and random compositions carry their amount
    /// next, while a composition carries its id next and its amount third.
    /// </summary>
    private void ShowReward(string text)
    {
        var p = Rewards.Parts(text);
        var loginDay = SignIn.LoginDay;
        var icon = ItemIcon.Node.Rect;
        // Show runs repeatedly on the same cell and only some types turn or scale the picture, so
        // both start from neutral each time. Otherwise the tilt of a tool would stay on whatever
        // reward follows it.
        icon.Rotation = 0;
        icon.LocalScale = Vector3.One;
        var starCount = 0;
        Special.SetActive(false);
        switch (p[0])
        {
            case SignIn.TypeGold:
                ItemIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_Common, "manyGold");
                ValueText.Content = Amount(p);
                break;
            case SignIn.TypeDiamond:
                ToolUI.SetPriceUI(text, ItemIcon, ValueText);
                break;
            case SignIn.TypeComp:
                // A missing id or an id with no table row gives null, which clears both picture
                // and caption.
                var comp = p.Length > 1 ? TableMgr.Instance.GetCompositionByID(p[1]) : null;
                ItemIcon.Sprite = comp is null ? null : UiBuild.Sprite(GameStatic.atlas_CompIcon, comp.iconName);
                ValueText.Content = comp is null ? "" : TaskText.Row("composition", comp.id, "name", comp.name) + "×" + Amount(p, 2);
                starCount = SignIn.CompStars(loginDay);
                // The ingot sits small in its picture; bring it up to the other rewards.
                icon.LocalScale = new Vector3(1.3f, 1.3f, 1);
                break;
            case SignIn.TypeWeapon:
                // Day 7 shows its own picture in place of the icon named after the weapon's id.
                var seventh = index == SignIn.num_Days;
                var weapon = p.Length > 1 ? p[1].ToString(CultureInfo.InvariantCulture) : "";
                ItemIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_WeaponIcon, seventh ? "signWeapon" : weapon);
                ValueText.Content = TaskText.Blueprint;
                Special.SetActive(seventh && loginDay < SignIn.num_RepeatFrom);
                break;
            case SignIn.TypeTool:
                var tool = p.Length > 1 ? TableMgr.Instance.GetUpdateToolByID(p[1]) : null;
                // The picture needs only the id, the caption needs the table row, so an id without
                // a row still looks up a sprite but leaves the caption empty.
                ItemIcon.Sprite = p.Length > 1 ? UiBuild.Sprite("UpdateToolAtlas", p[1].ToString(CultureInfo.InvariantCulture)) : null;
                ValueText.Content = tool is null ? "" : TaskText.Row("updatetool", tool.id, "name", tool.name);
                // Lying on the card like a tool on the bench.
                icon.Rotation = -45;
                icon.LocalScale = new Vector3(0.82f, 0.82f, 1);
                break;
            case SignIn.TypeRandomComp:
                ItemIcon.Sprite = UiBuild.Sprite(GameStatic.atlas_Common, GameStatic.str_RandomComp);
                ValueText.Content = "×" + Amount(p);
                starCount = BackPackMgr.RandomCompStars;
                break;
            // An unknown type clears the cell, so that the previous reward doesn't stay on show.
            default:
                ItemIcon.Sprite = null;
                ValueText.Content = "";
                break;
        }
        stars.SetActive(starCount > 0);
        var i = 0;
        // Lights the first starCount stars: with 3, stars 0 to 2 are on and 3 and 4 off. A count
        // above 5 simply lights all five.
        foreach (var star in stars.Children) star.SetActive(i++ < starCount);
    }

    /// <summary>
    /// Gives the number at the position as text, or an empty string when the reward is too short to
    /// have one.
    /// </summary>
    private static string Amount(int[] p, int at = 1) => p.Length > at ? p[at].ToString(CultureInfo.InvariantCulture) : "";

    private void Pulse(bool on)
    {
        var claim = BtnGet.Find("Claim");
        if (claim is null || claim.Engine is null) return;
        // The pulse loops without end, so the old one is stopped before another starts, or each
        // refresh would add one more. Stopping can leave the scale anywhere between 1 and 1.08,
        // hence the reset below.
        claim.DOKill();
        claim.Rect.LocalScale = Vector3.One;
        if (on) claim.DOScale(1.08f, 0.6f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
    }

    // ----- layout -----

    /// <summary>A calendar cell of the given size; day 7 is the wide grand-prize card.</summary>
    public static UIItemSign Build(Node parent, int day, float x, float y, float w, float h)
    {
        var node = UiBuild.Box(parent, "UIItemSign" + day.ToString(CultureInfo.InvariantCulture), x, y, w, h);
        var cell = node.AddComponent(new UIItemSign { index = day, grand = day == SignIn.num_Days });
        cell.card = UiBuild.Image(node, UiBuild.Sprite(GameStatic.atlas_Common, cell.grand ? "sign_card_grand" : "sign_card"));
        cell.card.Type = ImageType.Sliced;

        var band = cell.grand ? 72f : 62f;
        cell.DayText = UiBuild.Label(node, "DayText", "", cell.grand ? 44 : 38, Color.white, bold: true);
        cell.DayText.OutlineWidth = 3;
        cell.DayText.OutlineColor = new Color(0.35f, 0.15f, 0.05f, 1);
        cell.DayText.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(w - 40, band), new Vector2(0.5f, 1));

        var iconSize = cell.grand ? 200f : 140f;
        // Puts the picture's left edge 60 inside the card: at a width of 900, the centre is -450 +
        // 60 + 100 = -290.
        var iconX = cell.grand ? -w / 2 + 60 + iconSize / 2 : 0;
        var iconY = cell.grand ? -30 : 30;
        var iconNode = UiBuild.Box(node, "ItemIcon", iconX, iconY, iconSize, iconSize);
        cell.ItemIcon = UiBuild.Image(iconNode, null);
        cell.ItemIcon.PreserveAspect = true;

        cell.ValueText = UiBuild.Label(node, "ValueText", "", cell.grand ? 50 : 36, DialogLayout.Ink, bold: true);
        cell.ValueText.BestFit = true;
        // At a width of 900 the caption is 570 wide around 110, so it starts at -175, just right
        // of the picture's edge at -190.
        if (cell.grand) cell.ValueText.Node.Rect.Center(110, -10, w - 330, 80);
        // Room for a long composition name on two lines.
        else cell.ValueText.Node.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 58), new Vector2(w - 30, 76), new Vector2(0.5f, 0));

        cell.stars = node.AddChild("Stars");
        if (cell.grand) cell.stars.Rect.Center(110, -80, 300, 44);
        else cell.stars.Rect.Place(new Vector2(0.5f, 0), new Vector2(0, 22), new Vector2(w - 40, 34), new Vector2(0.5f, 0));
        var starSize = cell.grand ? 44f : 34f;
        for (var i = 0; i < 5; i++)
        {
            // Centres five stars on the middle one: at size 34 they sit at -72, -36, 0, 36 and 72.
            var s = UiBuild.Box(cell.stars, "Star" + i.ToString(CultureInfo.InvariantCulture), (i - 2) * (starSize + 2), 0, starSize, starSize);
            UiBuild.Image(s, UiBuild.Sprite(GameStatic.atlas_Common, "star_on")).PreserveAspect = true;
        }

        cell.Special = node.AddChild("Special");
        cell.Special.Rect.Place(new Vector2(1, 1), new Vector2(-24, 6), new Vector2(240, 72), new Vector2(1, 1));
        UiBuild.Image(cell.Special, UiBuild.Sprite(GameStatic.atlas_Common, "sign_ribbon")).Type = ImageType.Sliced;
        var grandText = UiBuild.Label(cell.Special, "Text", TaskText.Grand, 34, Color.white, bold: true);
        grandText.BestFit = true;
        grandText.Wrap = false;
        grandText.Node.Rect.Stretch(30, 12, 30, 10);

        cell.BtnNotGet = UiBuild.Group(node, "BtnNotGet");
        UiBuild.Fill(cell.BtnNotGet, new Color(0.25f, 0.15f, 0.08f, 0.12f), 24);

        cell.BtnReceived = UiBuild.Group(node, "BtnReceived");
        UiBuild.Fill(cell.BtnReceived, new Color(0.2f, 0.12f, 0.06f, 0.42f), 24);
        var stampSize = cell.grand ? 200f : 170f;
        var stamp = UiBuild.Box(cell.BtnReceived, "Stamp", cell.grand ? w / 2 - 150 : 0, cell.grand ? -10 : 10, stampSize, stampSize);
        UiBuild.Image(stamp, UiBuild.Sprite(GameStatic.atlas_Common, "sign_stamp")).PreserveAspect = true;

        cell.BtnGet = UiBuild.Group(node, "BtnGet");
        // Fully transparent, yet it takes raycasts, so the whole group area is tappable without
        // covering the reward.
        UiBuild.Fill(cell.BtnGet, new Color(1, 1, 1, 0), raycast: true);
        cell.BtnGet.AddComponent(new Button()).Clicked += cell.ClickBtnGet;
        var claim = UiBuild.Button(cell.BtnGet, "Claim", TaskText.Claim, 0, 0, cell.grand ? 260 : 200, 84, "btnGreen", 40);
        claim.Interactable = false; // the whole card is the button
        // Lets a tap on the green button reach the card's own Button, the one that has the click
        // handler.
        if (claim.Node.GetComponent<Image>() is { } claimImage) claimImage.RaycastTarget = false;
        claim.Node.Rect.Place(new Vector2(cell.grand ? 1 : 0.5f, 0), new Vector2(cell.grand ? -40 : 0, -30), new Vector2(cell.grand ? 260 : 200, 84),
            new Vector2(cell.grand ? 1 : 0.5f, 0));

        // Added to the card itself and not to BtnReceived, so Show can switch the advert button
        // and the seal separately.
        var again = UiBuild.Button(node, "BtnAgain", TaskText.Again, 0, 0, cell.grand ? 300 : 236, 84, "btnYellow", 34);
        again.Node.Rect.Place(new Vector2(cell.grand ? 1 : 0.5f, 0), new Vector2(cell.grand ? -30 : 0, -30), new Vector2(cell.grand ? 300 : 236, 84),
            new Vector2(cell.grand ? 1 : 0.5f, 0));
        again.Clicked += cell.ClickBtnAgain;
        cell.BtnAgain = again.Node;
        // Relies on UiBuild.Button naming its caption node "Text"; the lookup has no fallback.
        var label = again.Node.Find("Text")!;
        label.Rect.Stretch(70, 6, 12, 6);
        label.GetComponent<Text>()!.BestFit = true;
        label.GetComponent<Text>()!.Wrap = false;
        var ad = again.Node.AddChild("AdIcon");
        ad.Rect.Place(new Vector2(0, 0.5f), new Vector2(14, 4), new Vector2(60, 60), new Vector2(0, 0.5f));
        UiBuild.Image(ad, UiBuild.Sprite(GameStatic.atlas_Common, "ad2")).PreserveAspect = true;
        return cell;
    }
}
