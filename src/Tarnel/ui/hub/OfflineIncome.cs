using Tarnel.Platform.Architecture;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Income for time away: the seconds from the stored offline time (<see cref="GameStatic.key_TimeOffline"/>)
/// to this start of the game, less one, pay 0.5 gold each, at most eight hours' worth, offered from half
/// an hour away. Claiming or declining stores the current time, which restarts the count.
/// </summary>
internal static class OfflineIncome
{
    public const int MinSeconds = 1800;
    public const int MaxSeconds = 28800;
    public const float GoldPerSecond = 0.5f;

    private static EventBus? trackedBus;

    /// <summary>Stores the current time as the offline time when none is stored yet.</summary>
    public static void Touch()
    {
        if (TimeMgr.Instance is { } time) time.CalcTimeStampByKey(GameStatic.key_TimeOffline, TimeMgr.GetTimeStamp());
    }

    /// <summary>
    /// Seconds of absence as counted at this start of the game; never negative. Both ends are read on
    /// one clock (the stored time and the login time), so the count does not depend on where the
    /// once-a-second tick happens to be.
    /// </summary>
    public static int OfflineSeconds()
    {
        if (TimeMgr.Instance is not { } time) return 0;
        long stored = time.GetTimeByKey(GameStatic.key_TimeOffline, TimeMgr.GetTimeStamp());
        var seconds = UIMgr.Instance.loginTime - stored - 1;
        return (int)Math.Clamp(seconds, 0, int.MaxValue);
    }

    public static bool ShowsButton(int offlineSeconds) => offlineSeconds >= MinSeconds;

    public static int OfferedSeconds(int offlineSeconds) => Math.Clamp(offlineSeconds, 0, MaxSeconds);

    public static int Gold(int offlineSeconds) => (int)(OfferedSeconds(offlineSeconds) * GoldPerSecond);

    /// <summary>Starts the count again from now (the income is claimed or given up).</summary>
    public static void Restart() => TimeMgr.Instance?.SetTimeByKey(GameStatic.key_TimeOffline, TimeMgr.GetTimeStamp());

    /// <summary>
    /// Keeps the offline time at "now" while the player is in the game and has no income waiting, in every
    /// scene. Without this, time spent playing since the last claim would count as time away at the next start.
    /// </summary>
    public static void Track()
    {
        var bus = GameContext.Events;
        if (ReferenceEquals(bus, trackedBus)) return;
        trackedBus = bus;
        bus.Register(EventCommonUI.SendTimeUpdate, (_, _) =>
        {
            if (TimeMgr.Instance is null || ShowsButton(OfflineSeconds())) return;
            Restart();
        });
    }
}
