/*
 * Runs the quench stage, from the sweeping marker to the result box. Driver calls Tick each frame
 * to move the marker until ClickPush stops it, grades its distance from the zone and sends
 * SetQuenchType. The blade's values do not change yet: ShowResult applies the stored percentages
 * when ShowQuenchOverUI arrives. The flags isInit, isTuto and pressed say which of these steps is
 * open, and OnOpen resets them for each visit. ClickBtnNext then moves the job on to Polish.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// Quenching: a marker sweeps to and fro along the heat bar and the player presses when it is over the target
/// zone. The timing decides what the quench adds to (or takes from) hardness and flexibility; once the blade
/// has been dipped and its surface has changed, the result shows.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed class UIQuenchPanel : UIPanelBase<UIQuenchPanelData>
{
    /// <summary>Centre of the target zone on the bar (local x).</summary>
    public const float AreaX = 110;

    /// <summary>
    /// True while the marker sweeps; a press is accepted during this time.
    /// </summary>
    public bool isInit;
    /// <summary>
    /// True while the tutorial holds the marker inside the zone: the sweep has stopped, but a press
    /// still counts.
    /// </summary>
    public bool isTuto;
    /// <summary>
    /// Half the zone's width, measured from its centre. With the centre at 110 and 70 to each side,
    /// the zone runs from 40 to 180.
    /// </summary>
    public float dtWidth = 70;
    /// <summary>
    /// Ends of the sweep in the bar's local x. The 600 units between them take 3 seconds each way
    /// at a speed of 200 per second.
    /// </summary>
    public float SliderMinX = -340;
    public float SliderMaxX = 260;
    public bool sliderMoveRight = true;
    public float sliderSpeed = 200;
    /// <summary>
    /// Chosen at the press and kept until ShowResult applies them to the blade.
    /// </summary>
    public int hardPercent;
    public int flexPercent;

    private Node area = null!, slider = null!, btnBack = null!, btnPush = null!, resultUI = null!, waiting = null!, mainUI = null!;
    private Text topText = null!;
    private StatBar hardBar = null!, flexBar = null!;
    /// <summary>
    /// Lets ShowResult act only after a press in this opening, so an over event that comes earlier
    /// is ignored.
    /// </summary>
    private bool pressed;

    public float MarkerX => slider.Rect.AnchoredPosition.X;
    public float ZoneX => area.Rect.AnchoredPosition.X;
    public bool PushShown => btnPush.ActiveSelf;
    public bool ResultShown => resultUI.ActiveSelf;
    public bool WaitingShown => waiting.ActiveSelf;
    public string TopShown => topText.Content;
    public StatBar Hard => hardBar;
    public StatBar Flex => flexBar;

    protected override void OnInit(PanelData? data)
    {
        BuildLayout();
        // The driver can start ticking at once, because Tick returns until OnOpen sets isInit.
        Root.AddComponent(new Driver(this));
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventGameScene.ShowQuenchOverUI);
        SendPanelOpen();
        StatMgr.Instance.SendStat("Forge", "quench");
        resultUI.SetActive(false);
        mainUI.SetActive(true);
        waiting.SetActive(false);
        btnPush.SetActive(true);
        btnBack.SetActive(!ForgeTutorial.In(TutorialPartType.Forge));
        SetMarker(SliderMinX);
        sliderMoveRight = true;
        isInit = true;
        isTuto = false;
        pressed = false;
        hardPercent = flexPercent = 0;
        // ClickPush tints the zone by result, so each opening puts the resting colour back.
        area.GetComponent<Image>()!.Color = ZoneColor;
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        if (key == (int)EventGameScene.ShowQuenchOverUI) ShowResult();
    }

    private void Tick(float dt)
    {
        if (!isInit) return;
        // The direction is set at each end, not toggled. If a long frame carries the marker past
        // 260 and the next short step still leaves it beyond, it keeps heading back and does not
        // flip again.
        var x = MarkerX + (sliderMoveRight ? 1 : -1) * sliderSpeed * dt;
        if (x >= SliderMaxX) sliderMoveRight = false;
        else if (x <= SliderMinX) sliderMoveRight = true;
        SetMarker(x);
        // At this tutorial step the marker stops as soon as it is within the zone, so the guided
        // press comes at a good moment. Clearing isInit also ends the ticking, which keeps the
        // event from being sent each frame.
        if (ForgeTutorial.InForge(16) && MathF.Abs(MarkerX - ZoneX) <= dtWidth)
        {
            isInit = false;
            isTuto = true;
            GameContext.Events.Send(EventCommonUI.SendPanelOpen, "ClickQuench");
        }
    }

    /// <summary>The press: where the marker stopped decides the quench, and the blade goes into the water.</summary>
    public void ClickPush()
    {
        // Both flags are cleared just below, so a second press, by tap or by key, ends here.
        if (!isInit && !isTuto) return;
        btnPush.SetActive(false);
        isInit = false;
        isTuto = false;
        pressed = true;
        // The offset is signed, which lets the grading tell a press left of the zone from one to
        // its right: a marker at 60 gives -50, one at 200 gives 90.
        var heat = ForgeRules.HeatOf(MarkerX - ZoneX, dtWidth);
        (hardPercent, flexPercent) = ForgeRules.QuenchPercents(heat, ToolMath.RandomRange);
        topText.Content = heat switch
        {
            ForgeRules.QuenchHeat.Right => ForgeText.QuenchGood,
            ForgeRules.QuenchHeat.Low => ForgeText.QuenchLow,
            _ => ForgeText.QuenchHigh,
        };
        area.GetComponent<Image>()!.Color = heat == ForgeRules.QuenchHeat.Right ? new Color(0.45f, 1f, 0.4f, 0.75f) : new Color(1f, 0.3f, 0.2f, 0.55f);
        slider.DOPunchScale(new Vector3(0.4f, 0.4f, 0), 0.3f);
        waiting.SetActive(true);
        // Sent last, when the percentages, pressed and the waiting text are all set, so even an
        // immediate answer finds the state ready.
        GameContext.Events.Send(EventGameScene.SetQuenchType);
    }

    /// <summary>The dip and the new surface are both done: the tool bonus and the quench change the blade.</summary>
    private void ShowResult()
    {
        // A repeated event must not quench the blade twice; once the result is showing, later ones
        // stop here.
        if (!pressed || resultUI.ActiveSelf) return;
        waiting.SetActive(false);
        var job = GameScene.Instance;
        if (job is not null)
        {
            // The old values are held back because each bar shows the change from before to after.
            var (h0, f0) = (job.weaponHard, job.weaponFlex);
            (job.weaponHard, job.weaponFlex) = ForgeRules.Quench(h0, f0, hardPercent, flexPercent, PersistValue.Instance.Tool_HardRatio);
            hardBar.Show(h0, job.weaponHard);
            flexBar.Show(f0, job.weaponFlex);
        }
        if (ForgeTutorial.InForge(18)) ForgeTutorial.NextStep();
        GameContext.Events.Send(EventCommonUI.SendPanelOpen, "OverQuench");
        // Any gain in hardness earns the success sound; zero or a loss gets the plain message
        // sound.
        AudioMgr.Instance.PlaySound(hardPercent > 0 ? GameStatic.sound_success : GameStatic.sound_message);
        StageUi.Pop(resultUI.Find("Box")!);
        resultUI.SetActive(true);
        mainUI.SetActive(false);
    }

    /// <summary>
    /// Does nothing when there is no current job.
    /// </summary>
    public void ClickBtnNext() => GameScene.Instance?.SetForgeType(ForgeType.Polish);

    public void ClickBack() => StageUi.OpenPause();

    private void SetMarker(float x) => slider.Rect.AnchoredPosition = new Vector2(x, slider.Rect.AnchoredPosition.Y);

    private static readonly Color ZoneColor = new(0.55f, 1f, 0.5f, 0.45f);

    private void BuildLayout()
    {
        StageUi.StagePlate(Root, ForgeText.StageQuench, 3);
        btnBack = StageUi.BackButton(Root, ClickBack);

        // Low on the screen, so the tub and the dip stay in view.
        var panel = mainUI = UiBuild.Box(Root, "MainUI", 0, -770, 1000, 340);
        StageUi.Dark(panel);
        var hint = StageUi.Caption(panel, "Hint", ForgeText.QuenchHint, 38, StageUi.Gold);
        hint.BestFit = true;
        hint.Node.Rect.Place(new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(920, 56), new Vector2(0.5f, 1));
        // The pointer rides above the strip; the bar sits low enough that it stays under the hint line.
        var bar = UiBuild.Box(panel, "HeatBar", 0, 0, 900, 120);
        // Centred between the sweep's ends and 80 wider than the sweep: centre -40 and width 680,
        // so it reaches 40 units past the marker's limits on both sides.
        var strip = UiBuild.Box(bar, "Strip", (SliderMinX + SliderMaxX) / 2, 0, SliderMaxX - SliderMinX + 80, 64);
        UiBuild.Image(strip, UiBuild.Sprite(GameStatic.atlas_Forge, "quench_bar")).Type = ImageType.Sliced;
        // Drawn from the same centre and half-width that the grading uses, so what the player sees
        // is what is judged.
        area = UiBuild.Box(bar, "Area", AreaX, 0, 2 * dtWidth, 86);
        UiBuild.Fill(area, ZoneColor, 16);
        var cold = StageUi.Caption(bar, "Cold", ForgeText.Cold, 30, Color.Hex("#9fd0ff"));
        cold.Node.Rect.Center(SliderMinX - 10, -62, 140, 40);
        var hot = StageUi.Caption(bar, "Hot", ForgeText.Hot, 30, Color.Hex("#ffb08a"));
        hot.Node.Rect.Center(SliderMaxX + 10, -62, 140, 40);
        slider = UiBuild.Box(bar, "Slider", SliderMinX, 62, 70, 70);
        UiBuild.Image(slider, UiBuild.Sprite(GameStatic.atlas_Forge, "gauge_pointer")).PreserveAspect = true;

        btnPush = StageUi.Button(panel, "BtnPush", ForgeText.Press, 0, -95, 400, 130, "btnBlue", ClickPush, 56).Node;
        // The key follows the same conditions as a tap: the button must be visible and a press
        // must be open.
        btnPush.AddComponent(new StageKey(() => btnPush.ActiveInHierarchy && (isInit || isTuto), ClickPush));
        waiting = UiBuild.Box(panel, "Waiting", 0, -95, 600, 120);
        var w = StageUi.Caption(waiting, "Text", ForgeText.QuenchWait, 50, Color.white);
        w.Node.AddComponent(new Blink());
        waiting.SetActive(false);

        resultUI = UiBuild.Group(Root, "ResultUI");
        var box = StageUi.Box(resultUI, "Box", ForgeText.StageQuench, 960, 620, -620);
        // The box itself stays active; showing and hiding is done on its parent, resultUI.
        box.SetActive(true);
        var c = box.Find("Content")!;
        topText = StageUi.Caption(c, "TopText", "", 50, StageUi.Gold);
        topText.Node.Rect.Center(0, 190, 800, 70);
        hardBar = StatBar.Build(c, "SliderHard", "HardNumText", "HardAddText", ForgeText.Hard, 90, Color.Hex("#e8772e"));
        flexBar = StatBar.Build(c, "SliderFlex", "FlexNumText", "FlexAddText", ForgeText.Flex, -20, Color.Hex("#4f9fd8"));
        StageUi.Button(c, "BtnNext", ForgeText.Next, 0, -160, 420, 140, "btnGreen", ClickBtnNext, 52).Node.AddComponent(new DefaultButton());
        resultUI.SetActive(false);
    }

    /// <summary>
    /// Gives the panel a per-frame update by passing the frame time to its private Tick.
    /// </summary>
    private sealed class Driver(UIQuenchPanel panel) : Component
    {
        protected override void Update() => panel.Tick(Engine.Time.DeltaTime);
    }

    /// <summary>Fades a waiting text in and out.</summary>
    internal sealed class Blink : Component
    {
        private float t;

        protected override void Update()
        {
            t += Engine.Time.DeltaTime;
            // Alpha moves between 0.55 and 1. The absolute cosine repeats every half turn, so one
            // fade out and in takes about 1.26 seconds (pi / 2.5).
            if (Node.GetComponent<Text>() is { } text) text.Color = text.Color.WithAlpha(0.55f + 0.45f * MathF.Abs(MathF.Cos(t * 2.5f)));
        }
    }
}
