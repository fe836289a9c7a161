using Tarnel.Platform.Hosting;
using Tarnel.Foundation;

namespace Tarnel.Arena;

/// <summary>The arena's values for scripts and tests; reading them changes nothing.</summary>
internal static class ArenaStatus
{
    public static void Register(StatusBoard s)
    {
        // closed, start, choose, ready, run, revive or result.
        s.Set("arenaState", () => Panel()?.State ?? "closed");
        s.Set("arenaScore", () => Panel()?.run.totalScore);
        s.Set("arenaDurability", () => Panel()?.run.weaponDura);
        s.Set("arenaTargets", () => ArenaStage.Peek()?.spawn.Live().Count() ?? 0);
        s.Set("arenaVolleys", () => ArenaStage.Peek()?.spawn.Volleys ?? 0);
        s.Set("arenaRewardMarker", () => GameContext.IsBooted ? ArenaClaims.Marker : (int?)null);
    }

    private static UISwordTestPanel? Panel() => GameContext.IsBooted ? GameContext.Panels.Get<UISwordTestPanel>() : null;
}
