/*
 * Runs the grinding stage, turning events from the grinder into a rising sharpness value, a
 * pointer on a three-coloured gauge and warnings. OnInit builds the nodes that OnOpen then resets,
 * so the layout has to exist before the panel opens. From there ListenGameEvent hands each
 * progress event to Contact, which raises sharpValue, checks it against the zone limits and lets
 * ShowGauge repaint. The zone shares greenPer and yellowPer are worked out once per opening and
 * used by the drawing, the warnings and the final grade alike. ClickNext writes the result into
 * the current job and moves it to the Install stage.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// Grinding: while the grinder is held on the blade the sharpness gauge rises. Its green, yellow and red zones
/// come from the composition; grinding past green makes the blade brittle in the sharpness test. The player
/// decides when to stop.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIPolishPanel : UIPanelBase<UIPolishPanelData>
{
    /// <summary>Length of the gauge in panel units.</summary>
    public float redMax = 820;

    /// <summary>
    /// Null when there is no current job or the backpack has no such item; the star level then
    /// counts as 0.
    /// </summary>
    public BackPackMatItem? matData;
    /// <summary>
    /// Runs on the gauge's scale, where 0 is the left end and 100 the right end. It keeps its
    /// fraction; only the shown text and the stored result are cut to whole numbers.
    /// </summary>
    public float sharpValue;
    public SharpType sharpType;
    /// <summary>
    /// Where the green and yellow zones end, as shares of the gauge from its left end. Multiply by
    /// 100 to compare with sharpValue, or by redMax to get panel units.
    /// </summary>
    public float greenPer, yellowPer;
    /// <summary>
    /// Set once a warning has been given, so that it is not repeated at every later contact; OnOpen
    /// clears both.
    /// </summary>
    public bool isYellowTip, isRedTip;

    private Node btnBack = null!, mainUI = null!, btnNext = null!, tipBg = null!, sliderBar = null!;
    private Node green = null!, yellow = null!;
    private Text sharpText = null!, tipText = null!, propValueText = null!, zoneText = null!;
    private Slider polishProgress = null!;
    private Button nextButton = null!;
    /// <summary>
    /// Contacts since the panel opened; it only paces the punch of the number in ShowGauge.
    /// </summary>
    private int contacts;

    public bool NextShown => btnNext.ActiveSelf;
    public bool NextTakesTaps => nextButton.Interactable;
    public string SharpShown => sharpText.Content;
    public float PointerX => sliderBar.Rect.AnchoredPosition.X;
    public float GreenLength => green.Rect.SizeDelta.X;
    public float YellowLength => yellow.Rect.SizeDelta.X;
    public string TipShown => tipText.Content;
    public float TipAlpha => tipBg.GetComponent<CanvasGroup>()!.Alpha;

    protected override void OnInit(PanelData? data) => BuildLayout();

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventGameScene.SendPolishProgress, EventGameScene.SendPolishMove);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Forge", "polish");
        btnBack.SetActive(!ForgeTutorial.In(TutorialPartType.Forge));
        btnNext.SetActive(false);
        nextButton.Interactable = true;
        isYellowTip = isRedTip = false;
        // Tweens on the tip are stopped before its alpha is zeroed, since a fade left from an
        // earlier opening could raise it again.
        tipBg.DOKill();
        tipBg.GetComponent<CanvasGroup>()!.Alpha = 0;
        // The zones come first because ShowGauge needs them to name the zone. With contacts back
        // at 0 that first paint does not punch the number.
        InitProgress();
        sharpValue = 0;
        sharpType = SharpType.Green;
        contacts = 0;
        ShowGauge();
        polishProgress.Value = 0;
        propValueText.Content = "0%";
        mainUI.SetActive(true);
    }

    /// <summary>The zones: green up to a share set by the composition's level and stars, yellow halfway from there to the end.</summary>
    private void InitProgress()
    {
        // Without a job, or with an unknown composition, level falls back to 0, so the zones can
        // still be computed.
        var job = GameScene.Instance;
        matData = job is null ? null : BackPackMgr.Instance.GetMatItem(job.matIndex);
        var level = TableMgr.Instance.GetCompositionByID(job?.matId ?? 0)?.level ?? 0;
        (greenPer, yellowPer) = ForgeRules.PolishZones(level, matData?.StarLevel ?? 0);
        // Both zones start at the left end and green covers the front of yellow, so yellow's
        // length includes green's. With shares 0.5 and 0.75 the lengths are 410 and 615: yellow is
        // seen from 410 to 615 and red from there to 820.
        green.Rect.SizeDelta = new Vector2(greenPer * redMax, green.Rect.SizeDelta.Y);
        yellow.Rect.SizeDelta = new Vector2(yellowPer * redMax, yellow.Rect.SizeDelta.Y);
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch ((EventGameScene)key)
        {
            // Next takes taps only while the reported value is 0. An event without an int in first
            // place leaves the button as it was.
            case EventGameScene.SendPolishMove when param.Length > 0 && param[0] is int v:
                nextButton.Interactable = v == 0;
                break;
            case EventGameScene.SendPolishProgress:
                // The bar and its percentage need an int, but the contact below counts even when
                // the event carries none.
                if (param.Length > 0 && param[0] is int p)
                {
                    // The event gives whole percent while the slider takes 0 to 1. Both outputs
                    // are clamped, so 130 shows a full bar and "100%".
                    polishProgress.Value = Math.Clamp(p / 100f, 0, 1);
                    propValueText.Content = ForgeText.N(Math.Clamp(p, 0, 100)) + "%";
                }
                Contact();
                break;
        }
    }

    /// <summary>One grinder contact.</summary>
    private void Contact()
    {
        contacts++;
        sharpValue = ForgeRules.PolishStep(sharpValue, PersistValue.Instance.Tool_SharpRatio);
        var tutorial = ForgeTutorial.In(TutorialPartType.Forge);
        // Outside the tutorial Next appears once the value reaches 20. Testing ActiveSelf keeps
        // the scale animation from starting again at each contact.
        if (sharpValue >= 20 && !btnNext.ActiveSelf && !tutorial)
        {
            btnNext.SetActive(true);
            ToolUI.ShowOnScale(btnNext, 1.1f, 1);
        }
        if (sharpValue >= 100 * greenPer && !isYellowTip)
        {
            if (tutorial)
            {
                // The guide stops the player here; not marked, so it holds at every contact.
                sharpValue = 100 * greenPer - 2;
                // In the tutorial this is the only place that shows Next. With greenPer at 0.5, a
                // value reaching 50 drops to 48, and the guide's event is sent again whenever a
                // contact brings it back to 50.
                btnNext.SetActive(true);
                GameContext.Events.Send(EventCommonUI.SendPanelOpen, "OverPolish");
            }
            else
            {
                isYellowTip = true;
                Warn(ForgeText.PolishYellow);
            }
        }
        // Checked after yellow and not as an alternative to it: if one step passes both limits,
        // both warnings run and the red text is the one left showing.
        if (sharpValue >= 100 * yellowPer && !isRedTip)
        {
            isRedTip = true;
            Warn(ForgeText.PolishRed);
        }
        // Painted last, so the pointer shows the value after any pull-back by the tutorial.
        ShowGauge();
    }

    private void Warn(string text)
    {
        tipText.Content = text;
        StageUi.FadeTip(tipBg);
        AudioMgr.Instance.PlaySound(GameStatic.sound_message);
    }

    private void ShowGauge()
    {
        // Maps 0 to 100 onto the gauge, whose origin is its centre: with redMax 820, 0 gives -410,
        // 25 gives -205 and 100 gives 410.
        sliderBar.Rect.AnchoredPosition = new Vector2(redMax * sharpValue / 100f - 0.5f * redMax, sliderBar.Rect.AnchoredPosition.Y);
        sharpText.Content = ForgeText.N((int)sharpValue);
        // The zone is judged on the uncut value, as in ClickNext, so the colour seen here agrees
        // with the grade that is stored.
        var type = ForgeRules.SharpTypeOf(sharpValue, greenPer, yellowPer);
        zoneText.Content = type switch { SharpType.Red => ForgeText.StrongRed, SharpType.Yellow => ForgeText.StrongYellow, _ => ForgeText.StrongGreen };
        zoneText.Color = type switch { SharpType.Red => StageUi.Red, SharpType.Yellow => StageUi.Yellow, _ => StageUi.Green };
        // True at contacts 1, 5, 9 and so on, so quick contacts do not keep the number jumping.
        if (contacts % 4 == 1)
        {
            // A punch cut short would leave the text at an odd size, so the scale goes back to one
            // before the next punch starts.
            sharpText.Node.DOKill();
            sharpText.Node.Rect.LocalScale = Vector3.One;
            sharpText.Node.DOPunchScale(new Vector3(0.15f, 0.15f, 0), 0.2f);
        }
    }

    /// <summary>
    /// Only announces the turn; the panel keeps no record of which side is up.
    /// </summary>
    public void ClickRotate()
    {
        AudioMgr.Instance.PlaySound(GameStatic.sound_flip);
        GameContext.Events.Send(EventGameScene.SendPolishRotate);
    }

    /// <summary>Keeps the gauge's value as the blade's sharpness, with how far past green it went.</summary>
    public void ClickNext()
    {
        if (!nextButton.Interactable) return;
        AudioMgr.Instance.StopVoice();
        var job = GameScene.Instance;
        if (job is null) return;
        // Both results are written before the stage changes, so they are already in the job when
        // Install begins. The cast drops the fraction: 49.9 is stored as 49.
        job.weaponSharp = (int)sharpValue;
        job.weaponSharpType = (int)ForgeRules.SharpTypeOf(sharpValue, greenPer, yellowPer);
        job.SetForgeType(ForgeType.Install);
    }

    public void ClickBack() => StageUi.OpenPause();

    private void BuildLayout()
    {
        StageUi.StagePlate(Root, ForgeText.StagePolish, 4);
        btnBack = StageUi.BackButton(Root, ClickBack);
        (tipBg, tipText) = StageUi.FadingTip(Root, 380);

        mainUI = UiBuild.Box(Root, "MainUI", 0, -560, 1020, 420);
        StageUi.Dark(mainUI);
        var hint = StageUi.Caption(mainUI, "Hint", ForgeText.PolishHint, 36, StageUi.Gold);
        hint.BestFit = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(960, 52), new Vector2(0.5f, 1));

        // Low enough that the pointer above it stays under the hint line.
        var gauge = UiBuild.Box(mainUI, "Gauge", 0, 40, redMax, 60);
        // Red fills the whole gauge and the zones are added over it, yellow before green. Another
        // order would hide the shorter zones.
        var red = UiBuild.Group(gauge, "Red");
        UiBuild.Fill(red, Color.Hex("#d9483a"), 22);
        yellow = Zone(gauge, "Yellow", Color.Hex("#f0b63a"));
        green = Zone(gauge, "Green", Color.Hex("#5cb04a"));
        var rim = UiBuild.Group(gauge, "Rim");
        rim.Rect.Stretch(-6, -6, -6, -6);
        var rimImg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        if (rimImg is not null) { UiBuild.Image(rim, rimImg).Color = new Color(1, 1, 1, 0.35f); }
        sliderBar = UiBuild.Box(gauge, "SliderBar", -0.5f * redMax, 62, 76, 76);
        UiBuild.Image(sliderBar, UiBuild.Sprite(GameStatic.atlas_Forge, "gauge_pointer")).PreserveAspect = true;

        var label = StageUi.Caption(mainUI, "SharpLabel", ForgeText.Sharpness, 38, Color.Hex("#e9d3a6"), TextAnchor.MiddleRight);
        label.Node.Rect.Center(-300, -30, 240, 60);
        sharpText = StageUi.Caption(mainUI, "SharpText", "0", 64, Color.white, TextAnchor.MiddleLeft);
        sharpText.Node.Rect.Center(-90, -30, 160, 80);
        zoneText = StageUi.Caption(mainUI, "ZoneText", "", 40, StageUi.Green, TextAnchor.MiddleLeft);
        zoneText.Node.Rect.Center(60, -30, 200, 60);

        var prog = UiBuild.Box(mainUI, "PolishProgress", 290, -30, 300, 40);
        var bg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        if (bg is not null) UiBuild.Image(prog, bg); else UiBuild.Fill(prog, UiBuild.Charcoal, 20);
        var fill = prog.AddChild("Fill");
        // Anchored to the left edge over the full height with no width of its own, so the fill
        // grows to the right as the slider's value rises. The -10 leaves it 10 units lower than
        // the bar.
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = new Vector2(0, 1);
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        fill.Rect.SizeDelta = new Vector2(0, -10);
        UiBuild.Fill(fill, UiBuild.Steel, 14);
        polishProgress = prog.AddComponent(new Slider { Fill = fill });
        propValueText = StageUi.Caption(prog, "PropValueText", "0%", 28, Color.white);

        StageUi.Button(mainUI, "BtnRot", ForgeText.Turn, -230, -140, 340, 120, "btnBlue", ClickRotate, 46);
        var next = StageUi.Button(mainUI, "BtnNext", ForgeText.Next, 230, -140, 340, 120, "btnGreen", ClickNext, 46);
        // The component is kept for blocking taps and its node for showing or hiding the button;
        // the two states change independently.
        nextButton = next;
        btnNext = next.Node;
    }

    /// <summary>
    /// Makes a strip of zero width pinned to the gauge's left end. InitProgress later sets only the
    /// width; the height follows the gauge through the anchors.
    /// </summary>
    private static Node Zone(Node gauge, string name, Color color)
    {
        var z = gauge.AddChild(name);
        z.Rect.AnchorMin = new Vector2(0, 0);
        z.Rect.AnchorMax = new Vector2(0, 1);
        z.Rect.Pivot = new Vector2(0, 0.5f);
        z.Rect.SizeDelta = new Vector2(0, 0);
        z.Rect.AnchoredPosition = Vector2.Zero;
        UiBuild.Fill(z, color, 22);
        return z;
    }
}
