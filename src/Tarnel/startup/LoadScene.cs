using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Scenes;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Startup;

/// <summary>
/// The loading screen every scene switch passes through. It loads the recorded target with activation
/// held, moves the bar with the load up to 90%, then shows 100% and lets the target activate; the scene
/// swaps a frame after that, so the full bar is drawn.
/// </summary>
public sealed class LoadScene : Component
{
    public Slider? slider;
    public Text? progressText;
    public float progressValue;

    /// <summary>The last text shown, for tests.</summary>
    public string ShownText => progressText?.Content ?? "";

    protected override void Start() => StartRoutine(Load());

    /// <summary>"Loading... 29%" in English, "加载中......29%" in Chinese, where six dots are the ellipsis.</summary>
    public static string ProgressText(string loading, int percent) =>
        loading + (LanguageMgr.Instance.langType == LanguageType.English ? "... " : "......") +
        percent.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";

    private IEnumerator<object?> Load()
    {
        var loading = LanguageMgr.Instance.GetStringByKey("loading");
        progressValue = 0;
        if (slider is not null) slider.Value = 0;
        if (progressText is not null) progressText.Content = ProgressText(loading, 0);

        var target = UIMgr.Instance.sceneName;
        if (target == (int)SceneType.MainScene) GameContext.Events.Send(EventCommonUI.SendMenuState, true);
        else if (target == (int)SceneType.GameScene) GameContext.Events.Send(EventCommonUI.SendMenuState, false);

        SceneLoadOperation op = Engine.Scenes.LoadSceneAsync(target);
        op.allowSceneActivation = false;
        while (true)
        {
            yield return null;
            if (op.isDone) yield break;
            progressValue = op.progress < 0.9f ? op.progress : 1f;
            // Shown before activation is allowed: the frame that lets the scene go still draws this one.
            if (slider is not null) slider.Value = progressValue;
            if (progressText is not null) progressText.Content = ProgressText(loading, (int)(progressValue * 100));
            if (progressValue >= 1f) op.allowSceneActivation = true;
        }
    }

    internal static void Build(Node root, Engine engine, Node ui)
    {
        UiBuild.Backdrop(ui, "Bg", "LoadingAtlas", "loading_bg", UiBuild.Charcoal);
        var barBox = UiBuild.Box(ui, "Progress", 0, -640, 860, 56);
        var bg = UiBuild.Sprite("CommonAtlas", "progress_bg");
        if (bg is not null) UiBuild.Image(barBox, bg); else UiBuild.Fill(barBox, new Color(0.12f, 0.08f, 0.06f, 0.9f), 28);
        var fill = barBox.AddChild("Fill");
        fill.Rect.AnchorMin = new(0, 0);
        fill.Rect.AnchorMax = new(0, 1);
        fill.Rect.Pivot = new(0, 0.5f);
        fill.Rect.SizeDelta = new(-12, -12);
        fill.Rect.AnchoredPosition = new(6, 0);
        var fs = UiBuild.Sprite("CommonAtlas", "progress_fill");
        if (fs is not null) UiBuild.Image(fill, fs); else UiBuild.Fill(fill, UiBuild.Ember, 22);
        var text = UiBuild.Label(ui, "ProgressText", "", 40, UiBuild.Cream);
        text.Node.Rect.Center(0, -560, 900, 70);
        text.OutlineWidth = 2;
        text.OutlineColor = new Color(0.1f, 0.05f, 0.02f, 1f);

        var slider = barBox.AddComponent(new Slider { Fill = fill });
        ui.AddComponent(new LoadScene { slider = slider, progressText = text });
    }
}
