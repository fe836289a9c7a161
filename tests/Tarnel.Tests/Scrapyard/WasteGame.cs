using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Scrapyard;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Tests.Scrapyard;

/// <summary>
/// A started game with the scrap yard ready to open: from the town map when the test asks for the town,
/// else by name over the title screen, as the forge's material choice opens it (the yard needs nothing of
/// the town, and skipping it keeps each game cheap). Rewarded adverts and advert offers are recorded and
/// answered as the test says; the task counter and the tutorial are stand-ins the test can read and set.
/// </summary>
internal sealed class WasteGame : IDisposable
{
    public sealed record Offer(AdPopType Type, Action Watched, Action? Declined);

    private readonly Action<Action, Action?, string> realVideo = UIWastePanel.ShowVideo;
    private readonly ITutorialSteps realTutorial = GameServices.Tutorial;

    public WasteGame(IPreferences? prefs = null, LanguageType lang = LanguageType.Chinese, TimeSpan later = default, bool inTown = false)
    {
        Prefs = prefs ?? new MemoryPreferences();
        InTown = inTown;
        Boot = inTown ? HubGame.InTown(Prefs, later, lang) : HubGame.Started(Prefs, later, lang);
        // Start-up's notices would sit over the yard; the player has read them.
        if (!inTown) foreach (var name in GameContext.Panels.VisibleNames().ToArray()) GameContext.Panels.Hide(name);
        DataMgr.AdPop = (type, watched, declined, _) => Offers.Add(new Offer(type, watched, declined));
        UIWastePanel.ShowVideo = (ok, fail, label) =>
        {
            Videos.Add(label);
            if (GrantVideos) ok();
            else fail?.Invoke();
        };
        GameServices.InstallTasks(() => Tasks);
        GameServices.InstallTutorial(Tutorial);
    }

    public IPreferences Prefs { get; }
    public bool InTown { get; }
    public GameBoot Boot { get; }
    public List<Offer> Offers { get; } = new();
    public List<string> Videos { get; } = new();
    public bool GrantVideos { get; set; } = true;
    public CountingTasks Tasks { get; } = new();
    public ScriptedTutorial Tutorial { get; } = new();

    public static UIWastePanel? Panel => GameContext.Panels.Get<UIWastePanel>();
    public static UIConveyorWaste Belt => Panel!.Conveyor;
    public static int Gold => DataMgr.Instance.GetGold();

    public void Frames(int n) => Boot.Host.RunFrames(n);
    public void Seconds(float s) => Boot.Host.RunSeconds(s);

    /// <summary>Opens the yard (tapping it on the town map in town) and lets its show animation finish; every piece that comes is <paramref name="scrap"/>.</summary>
    public UIWastePanel Open(int? scrap = null)
    {
        if (InTown) Boot.Host.Click(GameContext.Panels.Get<UIMainPanel>()!.Root.FindDeep("BtnWaste")!.Path);
        else UIMgr.OpenIfBuilt(nameof(UIWastePanel), Platform.Panels.PanelLayer.Common, null, UIShowType.FadeAndScale);
        var panel = Assert.IsType<UIWastePanel>(Panel);
        if (scrap is { } id) panel.Conveyor.NextMaterial = () => id;
        Seconds(0.4f);
        return panel;
    }

    /// <summary>Opens the yard and waits for the first piece to ride well onto the screen.</summary>
    public UIItemWaste FirstPiece(int scrap)
    {
        Open(scrap);
        Assert.True(Boot.Host.RunUntil(() => Belt.PieceCount > 0, 120));
        Seconds(1.2f);
        return Belt.Pieces().First();
    }

    public static Vector2 Screen(Vector2 canvas) => GameContext.Engine.Ui.CanvasToScreen(canvas);

    /// <summary>Presses the piece's icon, drags the finger to a canvas point and, unless told otherwise, lets go there.</summary>
    public void Drag(UIItemWaste piece, Vector2 to, bool release = true)
    {
        var (min, max) = piece.ItemIcon.Rect.WorldBounds();
        var host = Boot.Host;
        host.PointerDown(Screen((min + max) / 2));
        Frames(1);
        host.PointerMove(Screen(Vector2.Lerp((min + max) / 2, to, 0.5f)));
        Frames(1);
        host.PointerMove(Screen(to));
        Frames(1);
        if (!release) return;
        host.PointerUp(Screen(to));
        Frames(1);
    }

    /// <summary>Lets the cards pop in (0.3 s), then taps a control of the yard by its name.</summary>
    public void Tap(string node)
    {
        Seconds(0.35f);
        Dialogs.DialogGame.Tap(Boot, nameof(UIWastePanel), node);
    }

    /// <summary>Shows the machine's result for a scrap, with the random draws given in order.</summary>
    public static UIWastePanel Result(int scrap, params int[] draws)
    {
        var queue = new Queue<int>(draws);
        ToolMath.SetRandom(new Services.FixedRandom((_, _) => queue.Dequeue()));
        Panel!.ShowResult(scrap);
        Assert.Empty(queue);
        ToolMath.SetRandom(null);
        return Panel;
    }

    /// <summary>The machine's position on the canvas (the panel fills it).</summary>
    public static Vector2 Machine => Panel!.Machine.Rect.AnchoredPosition;

    /// <summary>Drags the piece onto the machine and waits for the result.</summary>
    public void Recycle(UIItemWaste piece)
    {
        Drag(piece, Machine);
        Assert.True(Boot.Host.RunUntil(() => Panel!.PopUI.ActiveSelf, 300));
    }

    public void Dispose()
    {
        DataMgr.AdPop = null;
        UIWastePanel.ShowVideo = realVideo;
        // Back to what start-up wiring installs.
        GameServices.InstallTasks(() => TaskMgr.Instance);
        GameServices.InstallTutorial(realTutorial);
        ToolMath.SetRandom(null);
    }

    internal sealed class CountingTasks : ITasks
    {
        public List<TaskType> Added { get; } = new();
        public void AddValue(TaskType taskType) => Added.Add(taskType);
        public void InitDaily() { }
        public void AddDailyValue(TaskType taskType) { }
        public void AddAchieveValue(TaskType taskType) { }
    }

    internal sealed class ScriptedTutorial : ITutorialSteps
    {
        public int Part { get; set; } = GameServices.NoTutorialPart;
        public int Step { get; set; }
        public int Advanced { get; private set; }
        public int GetPart() => Part;
        public int GetStep() => Step;
        public void NextStep() { Advanced++; Step++; }
    }
}
