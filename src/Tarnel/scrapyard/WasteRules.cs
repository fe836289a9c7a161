using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Scrapyard;

/// <summary>What the machine made of a scrap piece: a composition with its stars, or none (plain scrap).</summary>
public readonly record struct WasteRoll(table.Composition? Composition, int Stars)
{
    /// <summary>A composition worth keeping: one was rolled and it has a star.</summary>
    public bool IsGood => Composition is not null && Stars > 0;
}

/// <summary>
/// The scrap yard's rules that need no screen: the belt's timing and serials, which scrap the belt
/// brings, what the machine makes of a piece, what a refund pays and how long the lucky window lasts.
/// </summary>
public static class WasteRules
{
    /// <summary>A piece comes once the time gathered on the running belt passes this (strictly).</summary>
    public const float SpawnInterval = 1f;
    /// <summary>Serials run 0 to this, then start again at 0.</summary>
    public const int LastSerial = 1000;
    /// <summary>Belt-local x where pieces come on; they ride to minus this.</summary>
    public const float BeltEnd = 750f;
    public const float RideSeconds = 5f;
    /// <summary>A dragged piece hangs this far below the finger; the machine's drop point is as far below it.</summary>
    public const float HoldOffset = 110f;
    /// <summary>A release closer than this to the machine puts the piece in.</summary>
    public const float DropRadius = 300f;
    public const int LuckySeconds = GameStatic.num_WasteLuckyTime;
    public const int PlainScrapIcon = 40000;
    /// <summary>The machine's remark on plain scrap.</summary>
    public const int PlainScrapTalk = 4011;

    private static readonly int[] StarWeights = [70, 30];

    public static int NextSerial(int serial) => serial + 1 > LastSerial ? 0 : serial + 1;

    /// <summary>The last digit of a scrap id: 1 to 3 in the tables.</summary>
    public static int Grade(int materialId) => materialId % 10;

    /// <summary>Stars of the 70 % pick (<paramref name="rarePick"/> false) or the 30 % pick for a grade; 0 for a grade the tables never use.</summary>
    public static int StarsFor(int grade, bool rarePick) => grade switch
    {
        1 => rarePick ? 2 : 1,
        2 => rarePick ? 4 : 3,
        3 => rarePick ? 5 : 4,
        _ => 0,
    };

    /// <summary>
    /// The scrap the belt brings next: a level drawn with the weights of the title held, then one of that
    /// level's pieces, each as likely. Null (logged) when the tables have none of that level.
    /// </summary>
    public static table.ForgeMaterial? ChooseMaterial(table.Popularity? title)
    {
        var weights = title is null ? [] : TableMgr.Instance.GetRateArrayByID(title.rateID);
        var level = ToolMath.RandomSectionIndex(weights, 100, 0) + 1;
        var choices = TableMgr.Instance.GetMaterialByLevel(level);
        if (choices.Length == 0)
        {
            GameDebug.Error("材料表没有等级: " + level.ToString(CultureInfo.InvariantCulture));
            return null;
        }
        return choices[ToolMath.RandomRange(0, choices.Length)];
    }

    /// <summary>
    /// Rolls the machine's result: plain scrap or one of the piece's compositions by its weights, then the
    /// stars by the piece's grade. The lucky window makes every composition five-star; the tutorial's order
    /// part always gives the first composition.
    /// </summary>
    public static WasteRoll Roll(table.ForgeMaterial material, bool lucky, bool tutorialOrder)
    {
        var ids = TableParse.SplitInts(material.composition);
        var k = ToolMath.RandomSectionIndex(TableParse.SplitInts(material.compRate), 100, 0);
        if (tutorialOrder) k = 1;
        if (k == 0 || k > ids.Length) return new WasteRoll(null, 0);
        var comp = TableMgr.Instance.GetCompositionByID(ids[k - 1]);
        if (comp is null) return new WasteRoll(null, 0);
        var stars = lucky ? 5 : StarsFor(Grade(material.id), ToolMath.RandomSectionIndex(StarWeights, 100, 0) == 1);
        return new WasteRoll(comp, stars);
    }

    /// <summary>The refund offered for a piece: the same currency, twice the amount (clamped).</summary>
    public static string RefundPrice(string price)
    {
        if (!DataMgr.TryParsePrice(price, out var code, out var amount)) return price;
        var doubled = Math.Clamp(2L * amount, int.MinValue, int.MaxValue);
        return code.ToString(CultureInfo.InvariantCulture) + "_" + doubled.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Whether the lucky window started <paramref name="secondsSinceStart"/> ago is still open.</summary>
    public static bool IsLucky(int secondsSinceStart) => secondsSinceStart < LuckySeconds;

    /// <summary>Whole seconds the lucky window has left, 0 once it is over.</summary>
    public static int LuckySecondsLeft(int secondsSinceStart) => Math.Clamp(LuckySeconds - secondsSinceStart, 0, LuckySeconds);
}
