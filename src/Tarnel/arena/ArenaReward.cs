using System.Globalization;

namespace Tarnel.Arena;

/// <summary>What a reward string pays: gold, compositions at five stars or a blueprint, plus popularity.</summary>
public readonly record struct ArenaReward(int Type, int Id, int Amount, int Popularity)
{
    public const int Gold = 1;
    public const int Composition = 6;
    public const int Blueprint = 7;
    public const int CompositionStars = 5;

    /// <summary>Reads "item;k_p": item "1_n", "6_c_n" or "7_w". A malformed string pays nothing.</summary>
    public static ArenaReward Parse(string reward)
    {
        var entries = reward.Split(';');
        var item = entries[0].Split('_');
        var pop = entries.Length > 1 ? entries[1].Split('_') : [];
        var p = pop.Length > 1 ? Num(pop[1]) : 0;
        var type = Num(item[0]);
        return type switch
        {
            Gold => new(Gold, 0, item.Length > 1 ? Num(item[1]) : 0, p),
            Composition => new(Composition, item.Length > 1 ? Num(item[1]) : 0, item.Length > 2 ? Num(item[2]) : 0, p),
            Blueprint => new(Blueprint, item.Length > 1 ? Num(item[1]) : 0, 1, p),
            _ => new(0, 0, 0, p),
        };
    }

    private static int Num(string s) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    /// <summary>A tier pays its first reward while its id is above the highest tier ever claimed.</summary>
    public static string For(table.SwordTestReward tier, int claimedMarker) =>
        claimedMarker < tier.id ? tier.firstReward : tier.repeatReward;

    public static bool Unlocked(table.SwordTestReward tier, int total) => total >= tier.score;

    /// <summary>The gold price string paid for a gold reward.</summary>
    public string Price => "1_" + Amount.ToString(CultureInfo.InvariantCulture);
}
