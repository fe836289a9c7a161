using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.UI;
using Tarnel.Startup;

namespace Tarnel.Tests.Hub;

/// <summary>Boots the game headless and walks it into the town, where the hub and the top bar are open.</summary>
internal static class HubGame
{
    public static UIMainPanel Hub => GameContext.Panels.Get<UIMainPanel>()!;
    public static UITopPanel Top => GameContext.Panels.Get<UITopPanel>()!;

    /// <summary>A game whose start-up has finished, still on the title screen; the clock moved on by <paramref name="later"/>.</summary>
    public static GameBoot Started(IPreferences? prefs = null, TimeSpan later = default, LanguageType lang = LanguageType.Chinese)
    {
        var game = new GameBoot(new GameSettings { DrawArtAhead = false, langType = lang }, prefs);
        if (later != TimeSpan.Zero) game.Host.Engine.Clock.Shift(later);
        Assert.True(game.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        return game;
    }

    /// <summary>Goes from the title screen into the town and lets the hub settle.</summary>
    public static GameBoot Enter(GameBoot game)
    {
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        Assert.True(game.RunUntilScene("MainScene"));
        game.Host.RunFrames(2);
        Assert.True(Hub.IsVisible);
        // Start-up's notices would sit over the town; the player has read them.
        foreach (var name in GameContext.Panels.VisibleNames().ToArray())
            if (name is not (nameof(UIMainPanel) or nameof(UITopPanel))) GameContext.Panels.Hide(name);
        return game;
    }

    public static GameBoot InTown(IPreferences? prefs = null, TimeSpan later = default, LanguageType lang = LanguageType.Chinese) =>
        Enter(Started(prefs, later, lang));

    /// <summary>Leaves the town and comes back, so the hub opens afresh.</summary>
    public static void Reenter(GameBoot game)
    {
        UIMgr.Instance.LoadScene(SceneType.MainScene);
        Assert.True(game.RunUntilScene("LoadScene"));
        Enter(game);
    }

    /// <summary>The active cars on the hub's car layer.</summary>
    public static List<UIItemCar> Cars() =>
        Hub.CarParent.Children.Where(c => c.ActiveSelf).Select(c => c.GetComponent<UIItemCar>()).OfType<UIItemCar>().ToList();

    /// <summary>Tips floated from now on.</summary>
    public static List<string> WatchTips()
    {
        var tips = new List<string>();
        GameContext.Events.Register(EventCommonUI.ShowTipText, (_, p) => tips.Add((string)p[0]));
        return tips;
    }

    public static Vector2 Centre(Node node)
    {
        var (min, max) = node.Rect.WorldBounds();
        return (min + max) / 2f;
    }
}
