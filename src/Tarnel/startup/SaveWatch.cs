using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Startup;

/// <summary>
/// Keeps the store trying its held writes, and tells the player once, in a tip, when saves stop
/// reaching the disk. The tip waits for the town or the workshop: a scene change closes every panel,
/// so one shown while the game is still loading would be gone before anyone read it.
/// </summary>
public sealed class SaveWatch : Component
{
    private readonly IStoreHealth store;
    private StoreProblem? problem;

    public SaveWatch(IStoreHealth store)
    {
        this.store = store;
        problem = store.WriteProblem;
        store.WritesFailing += OnFailing;
    }

    /// <summary>The tip has been shown (it is shown at most once a run).</summary>
    public bool Told { get; private set; }

    /// <summary>"ok" while saves reach the disk, else "held" (written later) or "off" (not this run).</summary>
    public string State => store.WriteProblem switch
    {
        null => "ok",
        { Retrying: true } => "held",
        _ => "off",
    };

    public static string TipText(StoreProblem p) => p.Retrying
        ? Pick("存档失败，稍后自动重试", "Could not save. Retrying soon.")
        : Pick("无法存档，本次进度不会保存", "Cannot save: this session will not be kept.");

    private static string Pick(string zh, string en) => LanguageMgr.Instance.langType == LanguageType.English ? en : zh;

    // Saving never waits for the game: held writes are retried while it is paused too.
    protected override bool RunsWhilePaused => true;

    // The store raises this on whichever thread wrote; the tip itself is shown from Update.
    private void OnFailing(StoreProblem p) => problem ??= p;

    protected override void Update()
    {
        store.RetryPendingWrites();
        if (Told || problem is not { } p || !Playing()) return;
        Told = true;
        UIMgr.Instance.ShowTextTips(TipText(p), 300);
    }

    private bool Playing() =>
        Persist.Instance is { StartupDone: true }
        && Engine.Scenes.Active?.Name is nameof(SceneType.MainScene) or nameof(SceneType.GameScene);

    protected override void OnDestroy() => store.WritesFailing -= OnFailing;
}
