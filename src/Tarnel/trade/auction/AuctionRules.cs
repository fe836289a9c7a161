using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>The auction's numbers: how many bids and how big, the profit badge, and the draws that keep a speaker or a line from repeating.</summary>
public static class AuctionRules
{
    public const int MinRounds = 4;
    public const int MaxRoundsExclusive = 7;
    public const int MinPercent = 3;
    public const int MaxPercentExclusive = 10;
    public const int MinChat = 1;
    public const int MaxChatExclusive = 4;
    /// <summary>Draws allowed before the last one stands.</summary>
    public const int MaxDraws = 100;
    /// <summary>Profit above this share of the weapon's own price earns the big badge.</summary>
    public const float BigProfit = 0.2f;

    /// <summary>The price raised by a bid of <paramref name="percent"/> percent, truncated after the step.</summary>
    public static string Raise(string price, int percent) => DataMgr.Instance.AddPricePercent(price, percent);

    /// <summary>(final − own) / own, in single precision, above one fifth.</summary>
    public static bool IsBigProfit(string own, string final)
    {
        var a = (float)DataMgr.Instance.GetPriceTypeValue(own);
        var b = (float)DataMgr.Instance.GetPriceTypeValue(final);
        return a > 0 && (b - a) / a > BigProfit;
    }

    /// <summary>
    /// A uniform draw from [0, <paramref name="count"/>) drawn again while it equals <paramref name="previous"/>,
    /// at most <see cref="MaxDraws"/> draws in all (the last one stands).
    /// </summary>
    public static int DrawOther(int count, int previous, Func<int, int>? keyOf = null)
    {
        keyOf ??= i => i;
        var pick = ToolMath.RandomRange(0, count);
        for (var ranValue = 1; ranValue < MaxDraws && count > 1 && keyOf(pick) == previous; ranValue++)
            pick = ToolMath.RandomRange(0, count);
        return pick;
    }
}
