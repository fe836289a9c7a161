using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Dialogs;

/// <summary>Boots the game headless and walks it to where the dialogs are used.</summary>
internal static class DialogGame
{
    /// <summary>A game whose start-up has finished, still on the title screen.</summary>
    public static GameBoot Started(GameSettings? settings = null, IPreferences? prefs = null)
    {
        var game = new GameBoot(settings, prefs);
        Assert.True(game.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        return game;
    }

    /// <summary>A game that has entered the town.</summary>
    public static GameBoot InTown(GameSettings? settings = null, IPreferences? prefs = null)
    {
        var game = Started(settings, prefs);
        game.Host.Click("BtnEnter");
        Assert.True(game.RunUntilScene("MainScene"));
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>A game that has gone on into the workshop.</summary>
    public static GameBoot InWorkshop(GameSettings? settings = null)
    {
        var game = InTown(settings);
        UIMgr.Instance.LoadScene(SceneType.GameScene);
        Assert.True(game.RunUntilScene("GameScene"));
        game.Host.RunFrames(2);
        return game;
    }

    /// <summary>Taps a control of one panel, found by name under that panel only (other panels reuse names).</summary>
    public static void Tap(GameBoot game, string panel, string node)
    {
        var root = GameContext.Panels.Get(panel)?.Root ?? throw new InvalidOperationException($"{panel} is not open");
        var target = root.FindDeep(node) ?? throw new InvalidOperationException($"no {node} in {panel}");
        game.Host.Click(target.Path);
    }

    /// <summary>Opens a panel the way the game does and lets its show animation finish.</summary>
    public static T Open<T>(GameBoot game, PanelLayer layer, PanelData? data = null) where T : Panel
    {
        var panel = (T)UIMgr.OpenIfBuilt(typeof(T).Name, layer, data, UIShowType.FadeAndScale)!;
        game.Host.RunSeconds(0.4f);
        return panel;
    }
}
