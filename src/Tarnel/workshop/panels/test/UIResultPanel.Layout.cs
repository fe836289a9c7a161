/*
 * Builds the result panel's node tree from OnInit and keeps in fields the nodes that the rest of
 * the class fills, moves and hides. BuildLayout makes the backdrop, the weapon and its title,
 * calls BuildWin and BuildFail for the two verdict boxes, then adds the buttons. Nothing here
 * decides what is visible: the weapon's texts and sprites stay empty until InitInfo runs, and
 * Reveal switches the nodes on in their order.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

public sealed partial class UIResultPanel
{
    /// <summary>
    /// Assigned by BuildLayout and its two helpers, so the properties that read these nodes must
    /// wait until OnInit has run.
    /// </summary>
    private Node figure = null!, weaponTitle = null!, weaponIcon = null!, winUI = null!, failUI = null!, upPercent = null!;
    private Node btnOK = null!, btnSold = null!;
    private Image iconImage = null!, weaponLevelBg = null!, gradeIcon = null!, winPriceIcon = null!, failPriceIcon = null!, soldPriceIcon = null!;
    private Text weaponName = null!, weaponLevel = null!, addPopularityText = null!, percentText = null!, failPriceText = null!, soldPriceText = null!;
    private CountUpText winPrice = null!, gain = null!;
    private List<Image> stars = new();

    private void BuildLayout()
    {
        // Reveal runs as a routine on this component, so it has to be on Root before OnShow asks
        // for Clock.
        Root.AddComponent(new PanelClock());
        var dim = UiBuild.Group(Root, "Mask");
        // Taking raycasts keeps touches on the dim layer from reaching what lies behind the panel.
        UiBuild.Fill(dim, new Color(0.07f, 0.04f, 0.03f, 0.72f), raycast: true);

        figure = UiBuild.Box(Root, "Figure", 0, 250, 900, 900);
        var rays = UiBuild.Box(figure, "Rays", 0, 0, 900, 900);
        // Each bar passes through the centre and shows on both sides, so nine steps of 20 degrees
        // (0 to 160) give eighteen even arms; a tenth at 180 would cover the first.
        for (var i = 0; i < 9; i++)
        {
            var ray = UiBuild.Box(rays, "Ray" + ForgeText.N(i), 0, 0, 46, 900);
            ray.Rect.Rotation = i * 20;
            UiBuild.Fill(ray, new Color(1f, 0.84f, 0.45f, 0.16f), 10);
        }
        rays.AddComponent(new Spin());
        var glow = UiBuild.Box(figure, "Glow", 0, 0, 640, 640);
        UiBuild.Image(glow, UiBuild.Sprite(GameStatic.atlas_Forge, "ring_glow"), new Color(1f, 0.7f, 0.3f, 0.55f));

        // A sibling of figure and not its child, because Reveal scales the light up first and the
        // weapon only after RevealDelay.
        weaponIcon = UiBuild.Box(Root, "WeaponIcon", 0, 250, 600, 600);
        iconImage = UiBuild.Image(weaponIcon, null);
        iconImage.PreserveAspect = true;

        weaponTitle = UiBuild.Box(Root, "WeaponTitle", 0, 660, 900, 190);
        StageUi.Dark(weaponTitle);
        weaponLevelBg = StageUi.Picture(weaponTitle, "WeaponLevelBg", -360, 20, 110, 110);
        weaponName = StageUi.Caption(weaponTitle, "WeaponName", "", 66, Color.white);
        weaponName.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(560, 90), new Vector2(0.5f, 1));
        var plate = UiBuild.Box(weaponTitle, "WeaponLevelPlate", 350, 30, 150, 60);
        UiBuild.Fill(plate, new Color(1, 1, 1, 0.1f), 30);
        weaponLevel = StageUi.Caption(plate, "WeaponLevel", "", 36, StageUi.Gold);
        weaponLevel.BestFit = true;
        weaponLevel.Node.Rect.Stretch(8, 4, 8, 4);
        stars = StageUi.Stars(weaponTitle, "Stars", 0, -52, 54);

        BuildWin();
        BuildFail();

        btnSold = StageUi.Button(Root, "BtnSold", "", 0, -490, 560, 130, "btnYellow", ClickBtnSold, 44).Node;
        // The caption is the button's child named "Text". Its insets of 110 and 250 leave 200 of
        // the 560 width, clear of the advert icon on the left and the price on the right.
        var soldCaption = btnSold.Find("Text")!.GetComponent<Text>()!;
        soldCaption.Content = ForgeText.QuickSale;
        soldCaption.Node.Rect.Stretch(110, 8, 250, 8);
        StageUi.Picture(btnSold, "AdIcon", -220, 0, 70, 70, UiBuild.Sprite(GameStatic.atlas_Common, "ad2"));
        soldPriceIcon = StageUi.Picture(btnSold, "SoldPriceIcon", 90, 0, 56, 56);
        soldPriceText = StageUi.Caption(btnSold, "SoldPriceText", "", 42, Color.white, TextAnchor.MiddleLeft);
        soldPriceText.Node.Rect.Place(new Vector2(0.5f, 0.5f), new Vector2(190, 0), new Vector2(160, 70));
        // Only a starting place: Reveal moves the button to OkWin or OkFail, as the fail box is
        // taller and sits lower.
        btnOK = StageUi.Button(Root, "BtnOK", ForgeText.Confirm, 0, OkWin.Y, 480, 140, "btnGreen", ClickBtnOK, 56).Node;
    }

    private void BuildWin()
    {
        winUI = StageUi.Box(Root, "WinUI", ForgeText.ResultWin, 960, 380, -235);
        var c = winUI.Find("Content")!;
        c.Rect.Stretch(40, 30, 40, 60);
        gradeIcon = StageUi.Picture(c, "GradeIcon", -320, 0, 210, 210);
        var priceLabel = UiBuild.Label(c, "PriceLabel", ForgeText.Price, 36, StageUi.Ink, TextAnchor.MiddleLeft, bold: true);
        priceLabel.Node.Rect.Center(-50, 80, 170, 60);
        winPriceIcon = StageUi.Picture(c, "WinPriceIcon", 70, 80, 64, 64);
        var priceText = UiBuild.Label(c, "WinPriceText", "", 56, StageUi.Ink, TextAnchor.MiddleLeft, bold: true);
        priceText.Node.Rect.Center(230, 80, 260, 70);
        // The price label has no field of its own; it is reached through this counter, whose
        // format turns each counted value into abbreviated money.
        winPrice = CountUpText.On(priceText);
        winPrice.format = v => ToolUI.GetMoneyAbbr(v, 2);
        addPopularityText = UiBuild.Label(c, "AddPopularityText", "", 44, Color.Hex("#b0502a"), TextAnchor.MiddleLeft, bold: true);
        addPopularityText.Node.Rect.Center(110, 0, 500, 64);
        // The counter shares its label with addPopularityText: InitInfo writes the final text
        // while the box is hidden, then gain.Show counts up over it.
        gain = CountUpText.On(addPopularityText, "+", ForgeText.Pick("声望值", " popularity"));
        upPercent = UiBuild.Box(c, "UpPercent", 110, -85, 500, 60);
        // In the 500 wide row the label gives up 240 on the right and the number starts at 250, so
        // they stand side by side.
        var q = UiBuild.Label(upPercent, "Label", ForgeText.Quality, 34, StageUi.Ink, TextAnchor.MiddleLeft);
        q.Node.Rect.Stretch(0, 0, 240, 0);
        percentText = UiBuild.Label(upPercent, "PercentText", "", 44, Color.Hex("#2f8a3a"), TextAnchor.MiddleLeft, bold: true);
        percentText.Node.Rect.Stretch(250, 0, 0, 0);
    }

    /// <summary>
    /// No counters here: InitInfo writes the price straight into failPriceText and returns before
    /// it works out popularity or quality, so the box has no rows for them.
    /// </summary>
    private void BuildFail()
    {
        failUI = StageUi.Box(Root, "FailUI", ForgeText.ResultFail, 960, 440, -330);
        var c = failUI.Find("Content")!;
        c.Rect.Stretch(40, 30, 40, 60);
        var note = UiBuild.Label(c, "FailNote", ForgeText.FailNote, 38, StageUi.Red, bold: true);
        note.Wrap = true;
        note.Node.Rect.Center(0, 60, 820, 120);
        var label = UiBuild.Label(c, "PriceLabel", ForgeText.Price, 38, StageUi.Ink, TextAnchor.MiddleRight, bold: true);
        label.Node.Rect.Center(-150, -100, 200, 60);
        failPriceIcon = StageUi.Picture(c, "FailPriceIcon", -10, -100, 64, 64);
        failPriceText = UiBuild.Label(c, "FailPriceText", "", 52, StageUi.Ink, TextAnchor.MiddleLeft, bold: true);
        failPriceText.Node.Rect.Center(150, -100, 240, 70);
    }

    /// <summary>The light behind the weapon turns slowly.</summary>
    private sealed class Spin : Component
    {
        /// <summary>
        /// Scaled by frame time, so the speed is 12 degrees a second at any frame rate, a full turn
        /// in 30 seconds.
        /// </summary>
        protected override void Update() => Node.Rect.Rotation += 12 * Engine.Time.DeltaTime;
    }
}
