using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Startup;

namespace Tarnel.Tests.Services;

internal static class BootedGame
{
    /// <summary>A headless game whose start-up sequence has finished, with the debug log on so misses are visible.</summary>
    public static GameBoot Start(LanguageType lang = LanguageType.Chinese)
    {
        var game = new GameBoot(new GameSettings { isGameDebug = true, langType = lang });
        Assert.True(game.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        return game;
    }
}
