using Tarnel.Platform.Architecture;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// Income for time away: the seconds from the stored offline time (<see cref="GameStatic.key_TimeOffline"/>)
/// to this start of the game, less one, pay 0.5 gold each, at most eight hours' worth, offered from half
/// an hour away. Claiming or declining stores the current time, which restarts the count. Only time away
/// counts: while the player is in the game the stored time follows the clock, kept behind it by whatever
/// absence is still waiting to be claimed. The stored time only moves forward: time played with the clock
/// put back is not counted as time away once the clock is right again.
/// </summary>
internal static class OfflineIncome
{
    public const int MinSeconds = 1800;
    public const int MaxSeconds = 28800;
    public const float GoldPerSecond = 0.5f;

    private static EventBus? trackedBus;
    // The absence counted at this start of the game, for the whole run (a fresh boot has a new bus).
    private static EventBus? countedBus;
    private static int counted;

    /// <summary>Stores the current time as the offline time when none is stored yet.</summary>
    public static void Touch()
    {
        if (TimeMgr.Instance is { } time) time.CalcTimeStampByKey(GameStatic.key_TimeOffline, TimeMgr.GetTimeStamp());
    }

    /// <summary>
    /// Seconds of absence as counted at this start of the game; never negative. Both ends are read on
    /// one clock (the stored time and the login time), so the count does not depend on where the
    /// once-a-second tick happens to be. Counted once a run: later the stored time moves with play.
    /// </summary>
    public static int OfflineSeconds()
    {
        if (TimeMgr.Instance is not { } time) return 0;
        if (ReferenceEquals(countedBus, GameContext.Events)) return counted;
        long stored = time.GetStampByKey(GameStatic.key_TimeOffline, TimeMgr.GetTimeStamp());
        counted = (int)Math.Clamp(UIMgr.Instance.loginTime - stored - 1, 0, int.MaxValue);
        countedBus = GameContext.Events;
        return counted;
    }

    public static bool ShowsButton(int offlineSeconds) => offlineSeconds >= MinSeconds;

    public static int OfferedSeconds(int offlineSeconds) => Math.Clamp(offlineSeconds, 0, MaxSeconds);

    public static int Gold(int offlineSeconds) => (int)(OfferedSeconds(offlineSeconds) * GoldPerSecond);

    /// <summary>Starts the count again from now (the income is claimed or given up).</summary>
    public static void Restart()
    {
        if (TimeMgr.Instance is not { } time) return;
        time.AdvanceStampByKey(GameStatic.key_TimeOffline, TimeMgr.GetTimeStamp());
        counted = 0;
        countedBus = GameContext.Events;
    }

    /// <summary>
    /// Every tick, in every scene, moves the offline time along with the clock: to "now" when no income
    /// waits, else to "now" less the waiting absence, so the next start adds only the time really away.
    /// Without this, time spent playing would count as time away at the next start.
    /// </summary>
    public static void Track()
    {
        var bus = GameContext.Events;
        if (ReferenceEquals(bus, trackedBus)) return;
        trackedBus = bus;
        bus.Register(EventCommonUI.SendTimeUpdate, (_, _) =>
        {
            if (TimeMgr.Instance is not { } time) return;
            var waiting = OfflineSeconds();
            if (!ShowsButton(waiting))
            {
                Restart();
                return;
            }
            // The same one second that the count leaves out at a start.
            time.AdvanceStampByKey(GameStatic.key_TimeOffline, (int)Math.Clamp((long)TimeMgr.GetTimeStamp() - waiting - 1, int.MinValue, int.MaxValue));
        });
    }
}
