/*
 * Checks TimeMgr's conversions: seconds to clock text, seconds to Chinese time text, and a moment
 * to a whole-second stamp counted from the start of 2022 in UTC. Every row is a single call
 * compared with its exact result.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Time;

public class TimeTextTests
{
    /// <summary>
    /// Hours do not wrap at a day: 360000 / 3600 gives 100. Negative input prints as zero.
    /// </summary>
    [Theory]
    [InlineData(59, false, "00:59")]
    [InlineData(36000, true, "10:00:00")]
    [InlineData(3599, true, "00:59:59")]
    [InlineData(3725, false, "02:05")]          // whole hours are not shown without them
    [InlineData(3725, true, "01:02:05")]
    [InlineData(360000, true, "100:00:00")]
    [InlineData(0, true, "00:00:00")]
    [InlineData(0, false, "00:00")]
    [InlineData(-5, true, "00:00:00")]
    [InlineData(-5, false, "00:00")]
    public void TimeToString_writes_two_digit_parts(int time, bool needHour, string expected)
    {
        Assert.Equal(expected, TimeMgr.TimeToString(time, needHour));
    }

    /// <summary>
    /// 7322 seconds are 2 h 2 min 2 s. A limit of 2 is reached, so the hours stand alone; a limit
    /// of 3 is not, so minutes follow.
    /// </summary>
    [Theory]
    [InlineData(7322, 2, true, "02时")]
    [InlineData(7322, 3, true, "02时02分02秒")]
    [InlineData(7322, 3, false, "02时02分")]
    [InlineData(59, 1, true, "00时00分59秒")]
    [InlineData(45296, 24, false, "12时34分")]
    [InlineData(0, 3, true, "0时")]
    [InlineData(-1, 3, true, "0时")]
    public void TimeToChineseString_stops_at_hours_from_the_limit_on(int time, int maxHour, bool needSec, string expected)
    {
        Assert.Equal(expected, TimeMgr.TimeToChineseString(time, maxHour, needSec));
    }

    /// <summary>
    /// An offset is converted first, so 17:00+08:00 equals 09:00Z. The year 2100 exceeds an int and
    /// saturates.
    /// </summary>
    [Theory]
    [InlineData("2022-01-01T00:00:00Z", 0)]
    [InlineData("2022-01-01T00:00:59.999Z", 59)]
    [InlineData("2026-03-14T09:00:00Z", 132483600)]
    [InlineData("2026-03-14T17:00:00+08:00", 132483600)]
    [InlineData("2021-12-31T23:59:59.5Z", 0)]     // truncated toward zero
    [InlineData("2100-01-01T00:00:00Z", int.MaxValue)]
    public void Timestamps_count_whole_seconds_since_2022_in_utc(string when, int expected)
    {
        Assert.Equal(expected, TimeMgr.ToTimeStamp(DateTimeOffset.Parse(when, System.Globalization.CultureInfo.InvariantCulture)));
    }
}
