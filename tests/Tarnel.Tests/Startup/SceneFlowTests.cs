/*
 * Drives a booted game through its scene changes and checks which scenes load and what the loading
 * screen shows. Each test first runs four frames so that the title buttons can be clicked. A
 * requested scene arrives only as frames run, so the tests wait with RunUntilScene or step frame
 * by frame, and then read the recorded scenes, the loading text or the quit flag.
 */
using Tarnel.Foundation;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Startup;

public class SceneFlowTests
{
    [Fact]
    public void Every_switch_passes_through_the_loading_scene()
    {
        var game = new GameBoot();
        game.Host.RunFrames(4);
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("MainScene"));
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        game.Host.RunFrames(1);
        Assert.True(game.RunUntilScene("GameScene"));
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        Assert.True(game.RunUntilScene("MainScene"));
        // Asking for the scene we are in still goes through loading.
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        // MainScene is still the current scene here, so waiting for it straight away could pass
        // before anything had loaded.
        Assert.True(game.RunUntilScene("LoadScene"));
        Assert.True(game.RunUntilScene("MainScene"));
        Assert.Equal(
            ["InitScene", "LoadScene", "MainScene", "LoadScene", "GameScene", "LoadScene", "MainScene", "LoadScene", "MainScene"],
            game.ScenesLoaded);
        Assert.Equal((int)SceneType.MainScene, UIMgr.Instance.sceneName);
    }

    [Fact]
    public void Loading_bar_climbs_with_the_load_then_shows_one_hundred()
    {
        var game = new GameBoot();
        game.Host.RunFrames(4);
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("LoadScene"));
        // Held from before the swap, because ActiveRoot moves on to the new scene and the old root
        // is checked at the end.
        var loader = game.Host.Engine.Scenes.ActiveRoot!;
        var screen = GameContext.UiRoot.Find("Scene/LoadScene")!.GetComponent<LoadScene>()!;
        var texts = new List<string>();
        var values = new List<float>();
        // What each frame that still shows the loading screen draws: the text as that frame ends.
        var drawn = new List<string>();
        // Each frame adds a text and a value, the swapping frame included, while drawn takes only
        // frames that end in LoadScene. The cap of 60 frames stops a stuck load, which the scene
        // check below then reports.
        do
        {
            game.Host.Frame();
            texts.Add(screen.ShownText);
            values.Add(screen.progressValue);
            if (game.Scene == "LoadScene") drawn.Add(screen.ShownText);
        } while (game.Scene == "LoadScene" && texts.Count < 60);
        Assert.Equal("MainScene", game.Scene);
        var loading = TableMgr.Instance.GetLanguageByKey("loading")!.ch;
        Assert.Equal(loading + "......0%", drawn[0]);
        Assert.All(drawn, t => Assert.Matches(@"^" + loading + @"\.{6}\d{1,3}%$", t));
        // At least one step in between must be drawn, so a bar that jumps from 0 to 100 fails.
        Assert.Contains(drawn, t => t != loading + "......0%" && t != loading + "......100%");
        // The full bar is drawn at least once before the scene swaps.
        Assert.Equal(loading + "......100%", drawn[^1]);
        // Pairs each value with the next: 0, 0.4, 1 gives (0, 0.4) and (0.4, 1). Equal neighbours
        // pass, a step back does not.
        Assert.True(values.Zip(values.Skip(1)).All(p => p.Second >= p.First));
        Assert.Contains(values, v => v > 0 && v < 0.9f);
        Assert.Equal(1f, values[^1]);
        Assert.True(loader.IsDestroyed);
    }

    [Fact]
    public void Exit_button_quits()
    {
        var game = new GameBoot();
        game.Host.RunFrames(4);
        game.Host.Click("BtnExit");
        // Quitting is only a request on the engine, so the test can read it after the click.
        Assert.True(game.Host.Engine.QuitRequested);
    }
}
