using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>How two compositions merge: the star outcome weights, the stars and the kind of the result.</summary>
public static class SmeltRule
{
    public const int OutcomeMaxPlusOne = 0;
    public const int OutcomeAverage = 1;
    public const int OutcomeMin = 2;

    public const string DamascusName = "大马士革钢";
    private const string Steel = "钢";
    private const string AlloySuffix = "合金钢";

    /// <summary>Weights in percent of max-plus-one, average and min, by furnace tier; the first tutorial part always rewards.</summary>
    public static int[] Weights(int furnaceLevel, bool firstTutorialPart)
    {
        if (firstTutorialPart) return [100, 0, 0];
        return furnaceLevel switch
        {
            1 => [33, 50, 17],
            2 => [40, 50, 10],
            3 => [50, 50, 0],
            _ => [30, 50, 20],
        };
    }

    /// <summary>Stars of the result of an outcome, kept to 1..5.</summary>
    public static int Stars(int outcome, int a, int b)
    {
        var stars = outcome switch
        {
            OutcomeMaxPlusOne => Math.Max(a, b) + 1,
            OutcomeAverage => (int)Math.Floor((a + b) * 0.5 + 0.5),
            _ => Math.Min(a, b),
        };
        return Math.Clamp(stars, 1, 5);
    }

    /// <summary>
    /// The composition id the merge yields. A table miss keeps <paramref name="a"/>'s id, so the player
    /// still gets a lump rather than nothing (the lookup has logged the miss).
    /// </summary>
    public static int ResultId(BackPackMatItem a, BackPackMatItem b)
    {
        var tables = TableMgr.Instance;
        var compA = tables.GetCompositionByID(a.Id);
        var compB = tables.GetCompositionByID(b.Id);
        if (compA is null || compB is null) return a.Id;
        if (compA.level != compB.level) return compA.level > compB.level ? compA.id : compB.id;
        if (compA.name == compB.name) return compA.id;
        var name = compA.level switch
        {
            1 => AlloyName(compA.name, compB.name),
            2 or 3 => DamascusName,
            _ => null,
        };
        if (name is null) return compA.id;
        return tables.GetCompositionByName(name)?.id ?? compA.id;
    }

    /// <summary>Two element steels make "&lt;higher element&gt;&lt;lower element&gt;合金钢"; on a tie <paramref name="nameB"/>'s element leads.</summary>
    public static string AlloyName(string nameA, string nameB)
    {
        var elementA = Element(nameA);
        var elementB = Element(nameB);
        var first = Rank(elementA) > Rank(elementB) ? elementA + elementB : elementB + elementA;
        return first + AlloySuffix;
    }

    private static string Element(string name)
    {
        var at = name.IndexOf(Steel, StringComparison.Ordinal);
        return at < 0 ? name : name[..at];
    }

    private static int Rank(string element) => element switch
    {
        "锰" => 1,
        "镍" => 2,
        "铬" => 3,
        _ => 0,
    };
}
