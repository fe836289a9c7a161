using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Workshop;

/// <summary>
/// The numbers of a forge job, apart from the panels that show them: starting values, timing grades, what
/// forging, straightening, quenching and grinding do to the blade, the tests, the grade and the rewards.
/// Float results stored in integers are truncated toward zero, in single precision where the game does so.
/// </summary>
public static class ForgeRules
{
    public const int Perfect = 1;
    public const int Good = 2;
    public const int Bad = 3;

    // ----- material -----

    /// <summary>Stars scale the composition's values: 0 stars 0.8, 1 star 1.0, each further star 0.2 more.</summary>
    public static float StarFactor(int starLevel) => 1f + 0.2f * (starLevel - 1);

    /// <summary>The blade's starting hardness and flexibility from its composition and stars.</summary>
    public static (int hard, int flex) StartValues(table.Composition comp, int starLevel)
    {
        var factor = StarFactor(starLevel);
        return ((int)(comp.hard * factor), (int)(comp.flex * factor));
    }

    // ----- forging -----

    /// <summary>The ring times of a blueprint's circles in table order ("2_3;1_4": three of 2 s, four of 1 s); bad parts are skipped.</summary>
    public static List<int> CircleTimes(string? qte)
    {
        var times = new List<int>();
        foreach (var part in (qte ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            var pair = part.Split('_');
            if (pair.Length < 2
                || !int.TryParse(pair[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var time)
                || !int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            {
                GameDebug.Error("Weapon表qte格式错误: " + qte);
                continue;
            }
            for (var i = 0; i < count; i++) times.Add(time);
        }
        return times;
    }

    /// <summary>A tap after <paramref name="time"/> seconds of a <paramref name="scaleTime"/>-second ring: perfect from 80 %, good from 50 %, else bad.</summary>
    public static int CircleGrade(float time, int scaleTime)
    {
        if (time >= 0.8f * scaleTime) return Perfect;
        if (time >= 0.5f * scaleTime) return Good;
        return Bad;
    }

    /// <summary>
    /// What the answered circles do to the blade. The tool bonus raises flexibility first; perfect and bad grades
    /// then move both values by 2 % of the starting values each (at least 1, even for none); each good grade adds
    /// 1 % to one of them, hardness when its draw from [0, 100) is below 50.
    /// </summary>
    public static (int hard, int flex) ForgeResult(int h0, int f0, int perfect, int good, int bad, int flexRatio, Func<int> draw)
    {
        var flex = (int)((flexRatio + 100f) * f0 / 100f);
        var hard = h0;
        hard += Math.Max(1, (int)(2f * h0 * perfect / 100f));
        flex += Math.Max(1, (int)(2f * f0 * perfect / 100f));
        for (var i = 0; i < good; i++)
        {
            if (draw() >= 50) flex += Math.Max(1, (int)(f0 / 100f));
            else hard += Math.Max(1, (int)(h0 / 100f));
        }
        hard -= Math.Max(1, (int)(2f * h0 * bad / 100f));
        flex -= Math.Max(1, (int)(2f * f0 * bad / 100f));
        return (hard, flex);
    }

    /// <summary>Straightening keeps 90 % when the chosen composition outranks the blueprint's own, else 80 %.</summary>
    public static int StraightenFactor(int ownLevel, int chosenLevel) => ownLevel < chosenLevel ? 90 : 80;

    public static (int hard, int flex) Straighten(int h, int f, int factor) =>
        (Math.Max(1, (int)(factor * h / 100f)), Math.Max(1, (int)(factor * f / 100f)));

    /// <summary>Straightening ends once the shape is past 98 %.</summary>
    public static bool IsStraight(int progress) => progress > 98;

    // ----- quenching -----

    public enum QuenchHeat { Right, Low, High }

    /// <summary>Where the marker stopped: within <paramref name="dtWidth"/> of the zone's centre (edge included) is right.</summary>
    public static QuenchHeat HeatOf(float d, float dtWidth) => Math.Abs(d) <= dtWidth ? QuenchHeat.Right : d < 0 ? QuenchHeat.Low : QuenchHeat.High;

    /// <summary>The quench's effect in percent: the right heat adds 8 to 10 to each, too cold −5/−10, too hot −10/−5.</summary>
    public static (int hardPercent, int flexPercent) QuenchPercents(QuenchHeat heat, Func<int, int, int> range) => heat switch
    {
        QuenchHeat.Right => (range(8, 11), range(8, 11)),
        QuenchHeat.Low => (-5, -10),
        _ => (-10, -5),
    };

    /// <summary>The tool bonus raises hardness; then each value moves by its percentage of its value before the quench, at least 1.</summary>
    public static (int hard, int flex) Quench(int h0, int f0, int hardPercent, int flexPercent, int hardRatio)
    {
        var hard = (int)((hardRatio + 100f) * h0 / 100f) + Change(h0, hardPercent);
        var flex = f0 + Change(f0, flexPercent);
        return (hard, flex);
    }

    private static int Change(int v, int percent)
    {
        if (percent == 0) return 0;
        var step = Math.Max(1, (int)(v * (float)Math.Abs(percent) / 100f));
        return percent > 0 ? step : -step;
    }

    // ----- grinding -----

    /// <summary>Upper ends of the green and yellow zones for a composition level and the item's stars.</summary>
    public static (float greenPer, float yellowPer) PolishZones(int compLevel, int starLevel)
    {
        var green = compLevel switch { 1 => 0.33f, 2 => 0.4f, 3 => 0.5f, _ => 0f };
        green += green * (starLevel - 1) * 0.1f;
        return (green, green + (1 - green) * 0.5f);
    }

    /// <summary>One grinder contact: the gauge gains 1.5 and the tool bonus multiplies the whole gauge.</summary>
    public static float PolishStep(float sharpValue, int sharpRatio) => Math.Min(100f, (sharpValue + 1.5f) * (sharpRatio + 100) / 100f);

    /// <summary>How far the gauge went: only values strictly past a zone's end move to the next type.</summary>
    public static SharpType SharpTypeOf(float sharpValue, float greenPer, float yellowPer)
    {
        // Compared on the gauge's own scale, where the warnings are decided, so both agree at a zone's end.
        if (sharpValue > 100f * yellowPer) return SharpType.Red;
        if (sharpValue > 100f * greenPer) return SharpType.Yellow;
        return SharpType.Green;
    }

    // ----- tests -----

    /// <summary>
    /// Decides a test from the blade's values: a value below the object's requirement cracks the blade, and a
    /// blade ground into the red or yellow zone also cracks on sharpness with 80 % or 50 % chance.
    /// </summary>
    public static TestResultType DecideTest(TestType type, table.TestObj test, int sharp, SharpType sharpType, int hard, int flex, Func<int, bool> chance)
    {
        switch (type)
        {
            case TestType.Sharp:
                var crack = sharp < test.sharp;
                if (sharpType == SharpType.Red && chance(80)) crack = true;
                else if (sharpType == SharpType.Yellow && chance(50)) crack = true;
                return crack ? TestResultType.Crack : TestResultType.Success;
            case TestType.Hard:
                return hard < test.hard ? TestResultType.Crack : TestResultType.Success;
            case TestType.Flex:
                return flex < test.flexibility ? TestResultType.Crack : TestResultType.Success;
            default:
                return TestResultType.Success;
        }
    }

    /// <summary>The weapon's grade from its composition's stars: 3, 4 and 5 give B, A and S; fewer give C.</summary>
    public static ItemWeaponRate GradeOf(int starLevel) => starLevel is >= 3 and <= 5 ? (ItemWeaponRate)(starLevel - 2) : ItemWeaponRate.C;

    /// <summary>Popularity for a whole weapon: the blueprint's popularity raised by 10 % a star.</summary>
    public static int PopularityGain(int starLevel, int blueprintPopularity) => (int)((0.1f * starLevel + 1f) * blueprintPopularity);

    /// <summary>The popularity a stored weapon earns once whole, from its stars and its blueprint.</summary>
    public static int PopularityGain(Trade.BackPackWeaponItem weapon) =>
        PopularityGain(weapon.StarLevel, TableMgr.Instance.GetWeaponByID(weapon.Id)?.popularity ?? 0);

    /// <summary>The "better than" share shown for 3 to 5 stars, 0 below.</summary>
    public static float QualityPercent(int starLevel, Func<float, float, float> range) => starLevel switch
    {
        5 => range(95f, 99.99f),
        4 => range(80f, 95f),
        3 => range(70f, 80f),
        _ => 0f,
    };

    // ----- repair -----

    /// <summary>The repair fee is a tenth of the weapon's price.</summary>
    public static string RepairFee(string price) => DataMgr.Instance.AddPricePercent(price, -90);

    /// <summary>
    /// One check of the fix-item timer, <paramref name="elapsed"/> seconds after its stamp: below the maximum one
    /// item returns once the wait is over (only one, however long it was) and the wait restarts.
    /// </summary>
    public static (int fixNum, bool restamp, int remaining) FixRefill(int fixNum, int elapsed)
    {
        if (fixNum >= GameStatic.num_MaxDailyFixNum) return (fixNum, false, 0);
        if (elapsed >= GameStatic.num_FixAddTime) return (fixNum + 1, true, GameStatic.num_FixAddTime);
        return (fixNum, false, GameStatic.num_FixAddTime - elapsed);
    }
}
