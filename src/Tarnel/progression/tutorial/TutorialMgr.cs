using System.Numerics;
using Tarnel.Platform.Architecture;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Progression;

/// <summary>
/// The guided tutorial: which part and step it is at, showing each step of the running part, waiting for the
/// panel or milestone a step names, and raising the saved part when the last step is done. Built once at boot
/// and handed to the features through their seams.
/// </summary>
public sealed class TutorialMgr : ITutorialSteps
{
    public const string key_DataTutorial = "DataTutorial";

    /// <summary>The part a returning player whose record was lost is put at: past every part.</summary>
    public const int PastAllParts = 12;

    /// <summary>How long a Hand step waits for its target to show before it becomes a tap-to-continue bubble.</summary>
    public const float MissingTargetWait = 2f;

    public const int RewardIcons = 10;

    private readonly Func<bool> skipped;
    private TutorialSave data = new();
    private List<table.Tutorial> partTutorials = new();
    private int partStepID;
    private bool isWait;
    // A step is on screen and has not been completed: NextStep acts only then (and at a part's start).
    private bool shown;
    private bool starting;
    private RoutineHandle? showing;
    private GameEventHandler? panelHandler;
    // Panels and milestones sent since the last step was shown; a step that waits for one of them shows at once.
    private readonly HashSet<string> arrived = new(StringComparer.Ordinal);

    public TutorialMgr(Func<bool> isSkipped) => skipped = isSkipped;

    public TutorialSave Data => data;

    /// <summary>The real node a Hand step points at, or null.</summary>
    public Node? targetButton { get; private set; }

    /// <summary>The step shown now, or null.</summary>
    public table.Tutorial? ShownStep => shown && partStepID > 0 && partStepID <= partTutorials.Count ? partTutorials[partStepID - 1] : null;

    /// <summary>The step waited for: its needPanel, or null when nothing is awaited.</summary>
    public string? Waiting => isWait && !shown && partStepID < partTutorials.Count ? partTutorials[partStepID].needPanel : null;

    public bool IsWait => isWait;

    /// <summary>Loads the save and starts listening for panels. Runs after the warehouse and player data have loaded.</summary>
    public void Init()
    {
        data = ToolJson.GetData<TutorialSave>(key_DataTutorial);
        // A player with progress but no tutorial record (lost, damaged, or played with the tutorial skipped)
        // must not be walked through the first forge again: part 1 would clear the compositions.
        // A skipped run writes nothing: the next run decides.
        if (!skipped() && data.PartID == 0 && HasOtherProgress())
        {
            GameDebug.Log("新手引导记录缺失, 已有进度, 跳过引导");
            data.PartID = PastAllParts;
            Save();
        }
        panelHandler ??= OnPanelOpen;
        GameContext.Events.Register(EventCommonUI.SendPanelOpen, panelHandler);
    }

    /// <summary>Stops listening (a new boot in the same process).</summary>
    public void Shutdown()
    {
        if (panelHandler is not null) GameContext.Events.Unregister(EventCommonUI.SendPanelOpen, panelHandler);
        showing?.Stop();
    }

    private static bool HasOtherProgress()
    {
        if (BackPackMgr.Ready is { } bag && bag.WeaponItemList.Count > 0) return true;
        if (DataMgr.Ready is not { } d) return false;
        return d.GetPopularity() > 0 || d.DailyModel.loginDay.Value > 1;
    }

    public int GetPart() => skipped() ? GameServices.NoTutorialPart : data.PartID;

    public int GetStep() => partStepID;

    public void SetPart(int part)
    {
        data.PartID = part;
        Save();
    }

    private void Save() => ToolJson.SaveData(data, key_DataTutorial);

    /// <summary>Starts the saved part from its first step.</summary>
    public void RunPart()
    {
        if (skipped()) return;
        GameDebug.Log("RunPart:" + data.PartID);
        StatMgr.Instance.SendStat("Guide", "guide" + data.PartID);
        showing?.Stop();
        showing = null;
        partTutorials = TableMgr.Instance.GetTutorialByPart(data.PartID);
        partStepID = 0;
        shown = false;
        isWait = false;
        targetButton = null;
        arrived.Clear();
        starting = true;
        NextStep();
    }

    /// <summary>
    /// Completes the shown step and moves on. A call while no step is shown (the next one still waits for its
    /// delay or its panel) does nothing and pays nothing, so a repeated guided event counts once.
    /// </summary>
    public void NextStep()
    {
        if (!shown && !starting) return;
        starting = false;
        shown = false;
        targetButton = null;
        var done = partStepID > 0 ? partTutorials[partStepID - 1] : null;
        if (partStepID < partTutorials.Count)
        {
            if (done is { reward.Length: > 0 }) PayReward(done.reward);
            var next = partTutorials[partStepID];
            if (next.needPanel.Length == 0)
            {
                isWait = false;
                BeginShow();
            }
            else
            {
                isWait = true;
                HidePanel();
                // The panel may already be open, or the milestone sent while the last step was shown.
                if (arrived.Contains(next.needPanel) || GameContext.Panels.IsVisible(next.needPanel)) BeginShow();
            }
            return;
        }
        // The part's last step: its reward and the raised part are saved together.
        isWait = false;
        DataMgr.Atomic(() =>
        {
            if (done is { reward.Length: > 0 }) PayReward(done.reward);
            data.PartID++;
            Save();
        });
        partTutorials = new();
        partStepID = 0;
        HidePanel();
    }

    private static void PayReward(string reward) => DataMgr.Instance.AddPrice(reward, Vector3.Zero, RewardIcons);

    private void OnPanelOpen(int key, object[] param)
    {
        if (param.Length == 0 || param[0] is not string name) return;
        arrived.Add(name);
        if (isWait && !shown && showing is null && partStepID < partTutorials.Count && partTutorials[partStepID].needPanel == name) BeginShow();
    }

    private void BeginShow()
    {
        showing?.Stop();
        var step = partTutorials[partStepID];
        showing = GameContext.Engine.Routines.Start(Show(step, partStepID));
    }

    // The timed step: a frame, the delay, then the panel (a Hand step's target may still be on its way in).
    private IEnumerator<object?> Show(table.Tutorial step, int at)
    {
        yield return null;
        GameDebug.Log("RunStep:" + at);
        if (step.delay > 0) yield return new WaitForSeconds(step.delay);
        var fallback = false;
        Node? target = null;
        if (step.type is (int)TutorialType.Hand or (int)TutorialType.HandNext or (int)TutorialType.HandMove)
        {
            var waited = 0f;
            while ((target = Visible(step.maskTarget)) is null ||
                   (step.type == (int)TutorialType.HandMove && Visible(step.moveTarget) is null))
            {
                if (waited >= MissingTargetWait) break;
                yield return null;
                waited += GameContext.Engine.Time.DeltaTime;
            }
            if (target is null || (step.type == (int)TutorialType.HandMove && Visible(step.moveTarget) is null))
            {
                GameDebug.Warn("新手引导目标不存在: " + step.maskTarget + (step.moveTarget.Length > 0 ? " -> " + step.moveTarget : ""));
                fallback = true;
                target = null;
            }
        }
        showing = null;
        arrived.Clear();
        hideAfterRelease = false;
        partStepID = at + 1;
        shown = true;
        targetButton = step.type == (int)TutorialType.Hand ? target : null;
        var data = new UITutorialPanelData { data = step, Fallback = fallback, Manager = this };
        GameContext.Panels.Open(nameof(UITutorialPanel), PanelLayer.PopUp, data);
    }

    /// <summary>The node at a path under the UI root, when it is on screen.</summary>
    public static Node? Visible(string path) =>
        path.Length > 0 && UIMgr.Instance.FindNode(path) is { ActiveInHierarchy: true } n ? n : null;

    private void HidePanel()
    {
        // Hidden mid-press, the hole would never hear the release the real button is owed: hide after it.
        if (pressed is not null)
        {
            hideAfterRelease = true;
            return;
        }
        if (GameContext.Panels.IsVisible(nameof(UITutorialPanel))) GameContext.Panels.Hide(nameof(UITutorialPanel));
    }

    private bool hideAfterRelease;

    /// <summary>A guided press has not been released yet.</summary>
    public bool IsPressing => pressed is not null;

    // ----- the pass-through button -----

    private Node? pressed;

    /// <summary>The press in the hole: a HandNext step moves on; a Hand step moves on and presses the real button.</summary>
    public void SendPointerDown(PointerEventData e)
    {
        var step = ShownStep;
        if (step is null) return;
        if (step.type == (int)TutorialType.HandNext)
        {
            NextStep();
            return;
        }
        if (targetButton is not { } target) return;
        pressed = target;
        NextStep();
        Bubble<IPointerDownHandler>(target, h => h.OnPointerDown(e));
    }

    /// <summary>
    /// The release reaches the button that took the press, and the click too when it lands on that button or in
    /// the hole (which may still be gliding onto a button that is still popping in).
    /// </summary>
    public void SendPointerUp(PointerEventData e, bool inHole = false)
    {
        if (pressed is not { } target) return;
        pressed = null;
        Bubble<IPointerUpHandler>(target, h => h.OnPointerUp(e));
        if (!e.Dragging && target.ActiveInHierarchy && (inHole || target.Rect.Contains(e.Position)))
            Bubble<IPointerClickHandler>(target, h => h.OnPointerClick(e));
        if (hideAfterRelease)
        {
            hideAfterRelease = false;
            if (!shown) HidePanel();
        }
    }

    // Offers an event to the node's own handlers, then its parents', as the pointer routing does.
    private static void Bubble<T>(Node start, Func<T, bool> invoke) where T : class
    {
        for (var n = start; n is not null; n = n.Parent)
            foreach (var c in n.Components.ToArray())
            {
                if (c is not T h || !c.IsActiveAndEnabled) continue;
                if (invoke(h)) return;
            }
    }

    // ----- part scheduling -----

    /// <summary>
    /// The main scene's check for a due part: on entry, after the cartoon, and when the popularity panel, the
    /// tasks, the forge shop or the arena close. With no part started the arena jump a forge job asked for runs.
    /// </summary>
    public void CheckPart()
    {
        if (!GameContext.IsBooted || DataMgr.Ready is null) return;
        var part = GetPart();
        var started = false;
        switch (part)
        {
            case (int)TutorialPartType.Cartoon:
                if (GameContext.Panels.IsRegistered(CartoonPanel))
                    GameContext.Panels.Open(CartoonPanel, PanelLayer.PopUp, new UICartoonPanelData { OnContinue = AfterCartoon });
                else
                    AfterCartoon();
                return;
            case (int)TutorialPartType.Forge:
            case >= (int)TutorialPartType.SwordTest and <= (int)TutorialPartType.MainEnd:
                RunPart();
                started = true;
                break;
            case (int)TutorialPartType.Auction:
            case (int)TutorialPartType.Galary:
                started = TryLockedPart();
                break;
        }
        if (!started) MainScene.Instance?.JumpSwordIfAsked();
    }

    // Parts 10 and 11 open the auction and the gallery; a player at 600 popularity with no free S weapon passes
    // part 10 by, so the gallery is not held back behind a weapon they may never make.
    private bool TryLockedPart()
    {
        var prefs = GameContext.Prefs;
        var popularity = DataMgr.Instance.GetPopularity();
        if (data.PartID == (int)TutorialPartType.Auction)
        {
            var hasS = BackPackMgr.Ready?.GetBackPackWeaponsByRate(ItemWeaponRate.S).Count > 0;
            if (popularity >= SalesGates.AuctionPopularity && hasS)
            {
                prefs.SetInt(SalesGates.key_AuctionLockState, 1);
                RunPart();
                return true;
            }
            if (popularity < SalesGates.GalaryPopularity) return false;
            SetPart((int)TutorialPartType.Galary);
        }
        if (popularity < SalesGates.GalaryPopularity) return false;
        prefs.SetInt(SalesGates.key_GalaryLockState, 1);
        RunPart();
        return true;
    }

    public const string CartoonPanel = nameof(UICartoonPanel);

    /// <summary>The cartoon's last continue: part 1 is due and starts at once.</summary>
    public void AfterCartoon()
    {
        if (data.PartID == (int)TutorialPartType.Cartoon) SetPart((int)TutorialPartType.Forge);
        CheckPart();
    }
}
