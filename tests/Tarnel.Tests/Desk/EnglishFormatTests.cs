/*
 * Pins the texts made by GetMoneyAbbr, TimeToText and OfflineBody in both languages. They read the
 * language from the shared LanguageMgr, so each check sets langType just before its call, and
 * Dispose puts the former language back for the tests that follow.
 */
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Desk;

/// <summary>Amounts and durations as English reads them; the Chinese forms stay as they were.</summary>
public sealed class EnglishFormatTests : IDisposable
{
    private readonly LanguageType before = LanguageMgr.Instance.langType;

    public void Dispose() => LanguageMgr.Instance.langType = before;

    /// <summary>
    /// Digits are cut, not rounded: 12345 is 12.345 thousand and reads 12.34K, and 999999 stays
    /// 999.99K. Trailing zeros go, so 14400 reads 14.4K. Chinese steps at ten thousand and at a
    /// hundred million, and 12345678 shows 1234万 with no decimals.
    /// </summary>
    [Theory]
    [InlineData(0, "0", "0")]
    [InlineData(9999, "9999", "9999")]
    [InlineData(10000, "10K", "1万")]
    [InlineData(12345, "12.34K", "1.23万")]
    [InlineData(14400, "14.4K", "1.44万")]
    [InlineData(105000, "105K", "10.5万")]
    [InlineData(999999, "999.99K", "99.99万")]
    [InlineData(1000000, "1M", "100万")]
    [InlineData(1234567, "1.23M", "123.45万")]
    [InlineData(12345678, "12.34M", "1234万")]
    [InlineData(123456789, "123.45M", "1.23亿")]
    [InlineData(2147483647, "2.14B", "21.47亿")]
    public void Amounts_read_in_thousands_and_millions_in_English_and_in_wan_in_Chinese(long value, string english, string chinese)
    {
        LanguageMgr.Instance.langType = LanguageType.English;
        Assert.Equal(english, ToolUI.GetMoneyAbbr(value, 2));
        LanguageMgr.Instance.langType = LanguageType.Chinese;
        Assert.Equal(chinese, ToolUI.GetMoneyAbbr(value, 2));
    }

    /// <summary>
    /// 28800 seconds are exactly 8 hours: with maxHour 8 the minutes are left out, with 24 they are
    /// shown. 3725 is 3600 + 120 + 5.
    /// </summary>
    [Theory]
    [InlineData(0, 8, false, "0h", "0时")]
    [InlineData(28800, 8, false, "8h", "08时")]
    [InlineData(28800, 24, false, "8h 00m", "08时00分")]
    [InlineData(3725, 8, true, "1h 02m 05s", "01时02分05秒")]
    [InlineData(59, 8, false, "0h 00m", "00时00分")]
    public void Durations_read_hours_and_minutes_in_either_language(int seconds, int maxHour, bool needSec, string english, string chinese)
    {
        LanguageMgr.Instance.langType = LanguageType.English;
        Assert.Equal(english, TimeMgr.TimeToText(seconds, maxHour, needSec));
        LanguageMgr.Instance.langType = LanguageType.Chinese;
        Assert.Equal(chinese, TimeMgr.TimeToText(seconds, maxHour, needSec));
    }

    [Fact]
    public void The_offline_offer_says_how_long_in_hours_and_minutes_even_at_the_eight_hour_cap()
    {
        LanguageMgr.Instance.langType = LanguageType.Chinese;
        // The amount arrives already formatted; only the duration is worked out here, and it must
        // keep its minutes where a maxHour of 8 would drop them.
        Assert.Equal("您已经离开游戏长达08时00分，累计获得1.44万离线奖励，请问是否立即领取？", HubText.OfflineBody(28800, "1.44万"));
        LanguageMgr.Instance.langType = LanguageType.English;
        Assert.Equal("You were away for 8h 00m and earned 14.4K meanwhile. Claim it now?", HubText.OfflineBody(28800, "14.4K"));
    }
}
