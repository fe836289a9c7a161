using System.Globalization;

namespace Tarnel.Foundation;

/// <summary>
/// The game's clock: a wall-clock timestamp in whole seconds since 2022-01-01 UTC, a once-a-second
/// tick that drives every countdown, the seconds played this run, the new-day check at start-up and
/// the saved table of named times. Lives on the start-up object, so it survives scene changes.
/// </summary>
public sealed class TimeMgr : MonoSingleton<TimeMgr>
{
    public static readonly DateTimeOffset Epoch = new(2022, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>How far a stored stamp may run ahead of now; beyond it the clock that wrote it was wrong.</summary>
    public const int MaxStampAhead = 86400;

    public int nowTimeStamp;
    public int onlineTime;
    public float dtTime;
    public Dictionary<string, int> timeDic = new();
    public readonly string timeDicName = "timeDic";

    private bool loaded;
    private bool ticking;

    /// <summary>The zone whose calendar decides the day of the month; the device's own unless a test sets it.</summary>
    internal static TimeZoneInfo Zone { get; set; } = TimeZoneInfo.Local;

    public int NowTimeStamp => nowTimeStamp;
    public int OnlineTime => onlineTime;

    public void Init()
    {
        Load();
        // Timers started or read before the first tick must not see 2022-01-01.
        nowTimeStamp = GetTimeStamp();
        CheckIsNewDay();
        onlineTime = 0;
        dtTime = 0;
        ticking = true;
    }

    protected override void Update()
    {
        if (!ticking) return;
        dtTime += Engine.Time.DeltaTime;
        if (dtTime < 1f) return;
        // The excess is dropped, so ticks come at least a second apart.
        dtTime = 0;
        onlineTime++;
        nowTimeStamp = GetTimeStamp();
        GameContext.Events.Send(EventCommonUI.SendTimeUpdate);
    }

    /// <summary>Seconds since 2022-01-01 00:00:00 UTC by the game's wall clock, read fresh.</summary>
    public static int GetTimeStamp() => ToTimeStamp(GameContext.Engine.Clock.UtcNow);

    internal static int ToTimeStamp(DateTimeOffset now) =>
        (int)Math.Clamp((long)(now - Epoch).TotalSeconds, int.MinValue, int.MaxValue);

    /// <summary>Day of the month (1 to 31) of the local date now.</summary>
    public static int GetNowDay() => TimeZoneInfo.ConvertTime(GameContext.Engine.Clock.UtcNow, Zone).Day;

    public int GetTimeByKey(string key, int defaultValue)
    {
        Load();
        if (timeDic.TryGetValue(key, out var value)) return value;
        GameDebug.Log("字典中未找到key: " + key);
        SetTimeByKey(key, defaultValue);
        return defaultValue;
    }

    public void SetTimeByKey(string key, int value)
    {
        Load();
        timeDic[key] = value;
        ToolJson.SaveData(timeDic, timeDicName);
    }

    public void AddKey(string key, int value) => SetTimeByKey(key, value);

    public void SetTimeStampByKey(string key) => SetTimeByKey(key, nowTimeStamp);

    /// <summary>
    /// A payout stamp, read to pay by it. A stamp more than a day ahead of now was written by a clock set
    /// ahead and put right since: it moves to now (so it pays nothing) and is logged, or the timer would
    /// stand still until the clock caught up, years perhaps.
    /// </summary>
    public int GetStampByKey(string key, int defaultValue)
    {
        var stamp = GetTimeByKey(key, defaultValue);
        var now = GetTimeStamp();
        if ((long)stamp - now <= MaxStampAhead) return stamp;
        Platform.Core.Log.Warn($"time stamp \"{key}\" is {(long)stamp - now} s ahead of the clock, a clock error; it restarts now");
        SetTimeByKey(key, now);
        return now;
    }

    /// <summary>
    /// Moves a payout stamp on to <paramref name="value"/>, never back: with the clock set back, the timer
    /// keeps its stamp and pays again only once the clock has passed it, so no span is paid twice.
    /// </summary>
    public void AdvanceStampByKey(string key, int value)
    {
        Load();
        if (timeDic.TryGetValue(key, out var old) && old >= value && (long)old - GetTimeStamp() <= MaxStampAhead) return;
        SetTimeByKey(key, value);
    }

    /// <summary>Seconds a payout stamp has run to now; 0 while the clock is behind it.</summary>
    public int ElapsedByKey(string key, int defaultValue) =>
        (int)Math.Clamp((long)GetTimeStamp() - GetStampByKey(key, defaultValue), 0, int.MaxValue);

    /// <summary>Seconds from the stored time to now (the default is stored when the key is missing).</summary>
    public int CalcTimeStampByKey(string key, int defaultValue)
    {
        long elapsed = (long)nowTimeStamp - GetTimeByKey(key, defaultValue);
        return (int)Math.Clamp(elapsed, int.MinValue, int.MaxValue);
    }

    /// <summary>The local date now as yyyymmdd, so that later dates are larger numbers.</summary>
    public static int GetNowDate() => DateNumber(TimeZoneInfo.ConvertTime(GameContext.Engine.Clock.UtcNow, Zone));

    private static DateTimeOffset Local(int stamp) => TimeZoneInfo.ConvertTime(Epoch.AddSeconds(stamp), Zone);

    internal static int DateNumber(DateTimeOffset local) => local.Year * 10000 + local.Month * 100 + local.Day;

    /// <summary>
    /// Counts a login day when the local date is later than the last one counted, once per process start.
    /// The whole date is compared: a day back is no new day, the same day of a later month is. A save that
    /// holds only the day of the month is judged by it, as before, once; the day key is still written
    /// for it.
    /// </summary>
    public void CheckIsNewDay() => DataMgr.Atomic(() =>
    {
        // One saved step: the day counted and the day stored go together, so a crash never counts it twice.
        var today = GetNowDate();
        Load();
        // A save from before the date was kept, or one whose date is no date: judged by the day of the month.
        if (!timeDic.TryGetValue(GameStatic.key_TimeDate, out var last) || !TryDate(last, out _))
        {
            // The same day of the month may be a later month: the time last seen tells.
            var sameDay = GetTimeByKey(GameStatic.key_TimeDay, 0) == GetNowDay()
                && !(timeDic.TryGetValue(GameStatic.key_TimeOffline, out var seen) && DateNumber(Local(seen)) < today);
            if (sameDay) SetTimeByKey(GameStatic.key_TimeDate, today);
            else NewDay(today);
            return;
        }
        if (today > last)
        {
            NewDay(today);
            return;
        }
        if (IsClockError(last, today))
        {
            // Counted by a clock set ahead and put right since: count on from today, or no day would count for years.
            Platform.Core.Log.Warn($"the last login day {last} is ahead of today {today}, a clock error; it restarts today");
            SetTimeByKey(GameStatic.key_TimeDate, today);
        }
    });

    // More than a day ahead, like a stamp: a date counted by a clock that was wrong.
    private static bool IsClockError(int last, int today) =>
        TryDate(last, out var l) && TryDate(today, out var t) && l > t.AddDays(1);

    private static bool TryDate(int number, out DateTime date) => DateTime.TryParseExact(
        number.ToString(CultureInfo.InvariantCulture), "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    // The login-day count, the daily task reset and the stored day belong together: a day is counted
    // whole or not at all, so they stay in this one step.
    private void NewDay(int today)
    {
        DataMgr.Instance.InitDaily();
        var tasks = GameServices.Tasks;
        tasks.InitDaily();
        tasks.AddValue(TaskType.LoginDay);
        SetTimeByKey(GameStatic.key_TimeDay, today % 100);
        SetTimeByKey(GameStatic.key_TimeDate, today);
    }

    /// <summary>"hh:mm:ss", or "mm:ss" without hours (whole hours are then not shown).</summary>
    public static string TimeToString(int time, bool needHour)
    {
        if (time <= 0) return needHour ? "00:00:00" : "00:00";
        var hours = time / 3600;
        var rest = time % 3600;
        var minutes = Two(rest / 60);
        var seconds = Two(rest % 60);
        return needHour ? $"{Two(hours)}:{minutes}:{seconds}" : $"{minutes}:{seconds}";
    }

    /// <summary>"02时" from <paramref name="maxHour"/> hours on, else "02时05分" and, with seconds, "02时05分09秒".</summary>
    public static string TimeToChineseString(int time, int maxHour, bool needSec)
    {
        if (time <= 0) return "0时";
        var hours = time / 3600;
        var rest = time % 3600;
        if (hours >= maxHour) return Two(hours) + "时";
        var text = Two(hours) + "时" + Two(rest / 60) + "分";
        return needSec ? text + Two(rest % 60) + "秒" : text;
    }

    /// <summary>The English form of <see cref="TimeToChineseString"/>: "2h" from the limit on, else "2h 05m" and, with seconds, "2h 05m 09s".</summary>
    public static string TimeToEnglishString(int time, int maxHour, bool needSec)
    {
        if (time <= 0) return "0h";
        var hours = (time / 3600).ToString(CultureInfo.InvariantCulture);
        var rest = time % 3600;
        if (time / 3600 >= maxHour) return hours + "h";
        var text = hours + "h " + Two(rest / 60) + "m";
        return needSec ? text + " " + Two(rest % 60) + "s" : text;
    }

    /// <summary>A duration in the game's language: <see cref="TimeToChineseString"/> or <see cref="TimeToEnglishString"/>.</summary>
    public static string TimeToText(int time, int maxHour, bool needSec) => LanguageMgr.Instance.IsEnglish
        ? TimeToEnglishString(time, maxHour, needSec)
        : TimeToChineseString(time, maxHour, needSec);

    private static string Two(int n) => n < 10 ? "0" + n.ToString(CultureInfo.InvariantCulture) : n.ToString(CultureInfo.InvariantCulture);

    // Managers that start before the clock may already read named times; load the table on first use.
    private void Load()
    {
        if (loaded) return;
        timeDic = ToolJson.GetData<Dictionary<string, int>>(timeDicName);
        loaded = true;
        // After a failed action the table is read again on its next use.
        DataMgr.ReloadOnRollback(typeof(TimeMgr), () => loaded = false);
    }
}
