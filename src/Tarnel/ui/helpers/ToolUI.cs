using System.Globalization;
using System.Numerics;
using System.Text;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>Display helpers most panels share: prices and money, grade and hilt names, the pop-in scale and pointer conversion.</summary>
public static class ToolUI
{
    private static string AdPriceText => Pick("看广告获得", "Watch an ad");

    private static string Pick(string zh, string en) => LanguageMgr.Instance.Pick(zh, en);

    /// <summary>
    /// Shows a price string "code_amount": its currency icon and the abbreviated amount. Returns the amount,
    /// or 1 for an advert price, whose text reads "看广告获得".
    /// </summary>
    public static int SetPriceUI(string price, Image? image, Text? text)
    {
        var parts = (price ?? "").Split('_');
        var type = parts[0];
        if (image is not null)
        {
            var sprite = CommonSprite(PriceIconName(type));
            if (sprite is not null) image.Sprite = sprite;
        }
        if (type == "3")
        {
            if (text is not null) text.Content = AdPriceText;
            return 1;
        }
        if (parts.Length < 2 || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
        {
            GameDebug.Error("价格格式错误: " + price);
            value = 0;
        }
        if (text is not null) text.Content = GetMoneyAbbr(value, 2);
        return value;
    }

    /// <summary>Common-atlas icon of a price code; unknown codes show gold.</summary>
    public static string PriceIconName(string type) => type switch
    {
        "1" => GameStatic.str_Gold,
        "2" => GameStatic.str_Diamond,
        "3" => GameStatic.str_AD,
        "4" => GameStatic.str_Pop,
        "5" => GameStatic.str_FreeAD,
        "6" => GameStatic.str_RandomComp,
        _ => GameStatic.str_Gold,
    };

    /// <summary>
    /// An amount for a label: plain below 10 000, then "万" (truncated to <paramref name="fixValue"/> decimals
    /// below 10 000 000, whole from there) and "亿" from 100 000 000. English reads thousands, millions and
    /// billions instead (10.5万 is 105K), truncated the same way.
    /// </summary>
    public static string GetMoneyAbbr(long value, int fixValue)
    {
        if (LanguageMgr.Instance.IsEnglish) return GetMoneyAbbrEnglish(value, fixValue);
        // Exact decimal division: a float quotient such as 12900 / 10000f = 1.28999996 would truncate to 1.28.
        if (value >= 100_000_000) return Fixed(value / 100_000_000m, fixValue) + "亿";
        if (value >= 10_000_000) return (value / 10_000).ToString(CultureInfo.InvariantCulture) + "万";
        if (value >= 10_000) return Fixed(value / 10_000m, fixValue) + "万";
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The English form of <see cref="GetMoneyAbbr"/>: plain below 10 000, then K, M and B.</summary>
    public static string GetMoneyAbbrEnglish(long value, int fixValue)
    {
        if (value >= 1_000_000_000) return Fixed(value / 1_000_000_000m, fixValue) + "B";
        if (value >= 1_000_000) return Fixed(value / 1_000_000m, fixValue) + "M";
        if (value >= 10_000) return Fixed(value / 1_000m, fixValue) + "K";
        return value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Truncates toward zero at <paramref name="fixValue"/> decimals and prints the shortest plain form (12.3, 12, 1.05).</summary>
    public static string StringToFixed(double value, int fixValue)
    {
        if (double.IsNaN(value) || double.IsInfinity(value)) return "0";
        // Through decimal (15 significant digits), so 1.15 stays 1.15 instead of its binary 1.1499999….
        if (Math.Abs(value) >= 7.9e27) return Math.Truncate(value).ToString("0", CultureInfo.InvariantCulture);
        return Fixed((decimal)value, fixValue);
    }

    private static string Fixed(decimal value, int fixValue)
    {
        fixValue = Math.Clamp(fixValue, 0, 20);
        var scale = 1m;
        for (var i = 0; i < fixValue; i++) scale *= 10m;
        decimal cut;
        try { cut = Math.Truncate(value * scale) / scale; }
        catch (OverflowException) { cut = Math.Truncate(value); } // too big to carry those decimals anyway
        return cut.ToString("0.####################", CultureInfo.InvariantCulture);
    }

    /// <summary>Fills a weapon's grade badge ("level" + grade), grade text and name from its blueprint.</summary>
    public static void SetWeaponInfoUI(int weaponID, Image? gradeIcon, Text? gradeText, Text? weaponNameText)
    {
        var weapon = TableMgr.Instance.GetWeaponByID(weaponID);
        if (weapon is null) return;
        if (weaponNameText is not null) weaponNameText.Content = LanguageMgr.Instance.TableText("weapon", weapon.id, "name", weapon.name);
        if (gradeText is not null) gradeText.Content = WeaponGradeToString(weapon.grade);
        if (gradeIcon is not null && ForgeSprite("level" + weapon.grade) is { } s) gradeIcon.Sprite = s;
    }

    public static string WeaponGradeToString(int grade) => grade switch
    {
        1 => Pick("普通", "Common"),
        2 => Pick("珍品", "Rare"),
        3 => Pick("史诗", "Epic"),
        4 => Pick("传说", "Legendary"),
        _ => "",
    };

    public static string MatGradeToString(int grade) => grade switch
    {
        1 => Pick("普通", "Common"),
        2 => Pick("优质", "Fine"),
        3 => Pick("高级", "Superior"),
        4 => Pick("稀有", "Rare"),
        _ => "",
    };

    /// <summary>Grade picture name (in the forge atlas) of a weapon's rate.</summary>
    public static string WeaponRateToPic(ItemWeaponRate rate) => rate switch
    {
        ItemWeaponRate.C => "C",
        ItemWeaponRate.B => "B",
        ItemWeaponRate.A => "A",
        ItemWeaponRate.S => "S",
        _ => "",
    };

    public static string WeaponRateToPic(int rate) => WeaponRateToPic((ItemWeaponRate)rate);

    public static string HiltTypeToName(int type) => type switch
    {
        1 => Pick("铁制", "Iron"),
        2 => Pick("木制", "Wood"),
        3 => Pick("革制", "Leather"),
        4 => Pick("布料", "Cloth"),
        5 => Pick("鎏金", "Gilded"),
        6 => Pick("玉石", "Jade"),
        _ => "",
    };

    /// <summary>Forge-atlas icon of a hilt type; leather and cloth share one.</summary>
    public static string HiltTypeToIconName(int type) => type switch
    {
        1 => "install1",
        2 => "install2",
        3 => "install3",
        4 => "install6", // cloth has its own picture, apart from leather's
        5 => "install5",
        6 => "install4",
        _ => "",
    };

    /// <summary>A hilt's bonus "kind_value" as a line: price or gallery earning up by value percent.</summary>
    public static string HiltBuffToIntro(string? buff)
    {
        if (string.IsNullOrEmpty(buff)) return "";
        var parts = buff.Split('_');
        if (parts.Length < 2) return "";
        return parts[0] switch
        {
            "1" => Pick("售价+", "Price +") + parts[1] + "%",
            "2" => Pick("展出收益+", "Display earnings +") + parts[1] + "%",
            _ => "",
        };
    }

    /// <summary>Price share in percent that a composition's star level adds to a weapon.</summary>
    public static int StarLevelToPercent(int starLevel) => starLevel switch
    {
        1 => 20,
        2 => 20,
        3 => 50,
        4 => 100,
        _ => 200,
    };

    /// <summary>The language id the composition names for this star level (fields star0 … star5), or −1.</summary>
    public static int CompStarToTalkID(int starLevel, table.Composition? compData)
    {
        if (compData is null) return -1;
        var field = starLevel switch
        {
            0 => compData.star0,
            1 => compData.star1,
            2 => compData.star2,
            3 => compData.star3,
            4 => compData.star4,
            5 => compData.star5,
            _ => null,
        };
        return int.TryParse(field, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : -1;
    }

    /// <summary>Pops an object in: from scale 0 up to <paramref name="maxValue"/> in 0.3 s, then settles at <paramref name="endValue"/>.</summary>
    public static Sequence? ShowOnScale(Node tsf, float maxValue, float endValue)
    {
        tsf.SetActive(true);
        if (tsf.Engine is null)
        {
            // Not on screen yet: nothing to animate, so arrive settled.
            tsf.Rect.LocalScale = new Vector3(endValue);
            return null;
        }
        tsf.Rect.LocalScale = Vector3.Zero;
        // The settle is timed at the rise's speed, so it takes as long as that distance took on the way up.
        var settle = maxValue > 0 ? MathF.Abs(maxValue - endValue) * 0.3f / maxValue : 0f;
        var seq = tsf.Engine.Tweens.Sequence().SetTarget(tsf);
        seq.Append(tsf.DOScale(maxValue, 0.3f)).Append(tsf.DOScale(endValue, settle));
        return seq;
    }

    /// <summary>Breaks a text into lines of about <paramref name="maxLength"/> bytes (UTF-8: a Chinese character counts 3).</summary>
    public static string AutoFeedText(string str, int maxLength)
    {
        if (string.IsNullOrEmpty(str) || maxLength <= 0) return str ?? "";
        var sb = new StringBuilder(str.Length + str.Length / 4);
        var count = 0;
        foreach (var rune in str.EnumerateRunes())
        {
            sb.Append(rune.ToString());
            count += rune.Utf8SequenceLength;
            if (count >= maxLength)
            {
                sb.Append('\n');
                count = 0;
            }
        }
        return sb.ToString();
    }

    /// <summary>A view pixel (origin bottom-left) in units of the 1080 × 1920 reference canvas centred on the view.</summary>
    public static Vector2 MousePosToUIPos(float x, float y)
    {
        var view = GameContext.Engine.Ui.ViewSize;
        return MousePosToUIPos(x, y, (int)view.X, (int)view.Y);
    }

    public static Vector2 MousePosToUIPos(float x, float y, int width, int height)
    {
        if (width <= 0 || height <= 0) return Vector2.Zero;
        return new Vector2((x - width / 2) * 1080f / width, (y - height / 2) * 1920f / height);
    }

    private static Sprite? CommonSprite(string name) => LoadSprite(GameStatic.bundle_Common, GameStatic.atlas_Common, name);

    private static Sprite? ForgeSprite(string name) => LoadSprite(GameStatic.bundle_Forge, GameStatic.atlas_Forge, name);

    /// <summary>A sprite through the resource manager (which logs a miss); none before the game has booted.</summary>
    internal static Sprite? LoadSprite(string bundle, string atlas, string name)
    {
        if (!GameContext.IsBooted) return null;
        if (ResMgr.Instance is { } res) return res.LoadSpriteSync(bundle, atlas, name);
        return UiBuild.Sprite(atlas, name);
    }
}
