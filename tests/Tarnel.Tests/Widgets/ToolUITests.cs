/*
 * Checks ToolUI's static helpers for number formats, names, lookups, coordinates and line breaks
 * against tables of inputs and expected results. The calls need no stage, setup or order, so a
 * failing row points straight at one input. Several tables also go just outside the known values,
 * where the helpers answer with empty text, -1 or a fallback number instead of throwing.
 */
using System.Numerics;
using Tarnel.UI;

namespace Tarnel.Tests.Widgets;

public class ToolUITests
{
    /// <summary>
    /// The unit changes at 10,000 and at 100,000,000, and digits are cut, not rounded: 9999999 is
    /// 999.9999万 and shows 999.99. From 1000万 up to the next unit the decimals go, so 12345678
    /// reads 1234万.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "1万")]
    [InlineData(12345, "1.23万")]
    [InlineData(12900, "1.29万")]   // a float quotient (1.28999996) would show 1.28
    [InlineData(11500, "1.15万")]
    [InlineData(105000, "10.5万")]
    [InlineData(9999999, "999.99万")]
    [InlineData(10000000, "1000万")]
    [InlineData(12345678, "1234万")]
    [InlineData(99999999, "9999万")]
    [InlineData(100000000, "1亿")]
    [InlineData(123456789, "1.23亿")]
    [InlineData(2147483647, "21.47亿")]
    [InlineData(-500, "-500")]
    public void Money_is_abbreviated_with_wan_and_yi(long value, string expected)
    {
        Assert.Equal(expected, ToolUI.GetMoneyAbbr(value, 2));
    }

    /// <summary>
    /// 1.15 * 100 is 114.99999999999999 in a double, so plain scaling and cutting would print 1.14.
    /// Trailing zeros are dropped as well.
    /// </summary>
    [Theory]
    [InlineData(12.345, 2, "12.34")]
    [InlineData(12.3, 2, "12.3")]
    [InlineData(12.0, 2, "12")]
    [InlineData(1.05, 2, "1.05")]
    [InlineData(1.15, 2, "1.15")]
    [InlineData(0.999, 1, "0.9")]
    [InlineData(7.89, 0, "7")]
    [InlineData(-1.239, 2, "-1.23")]   // toward zero
    [InlineData(0.1 + 0.2, 1, "0.3")]
    public void Fixed_decimals_are_truncated_and_printed_short(double value, int decimals, string expected)
    {
        Assert.Equal(expected, ToolUI.StringToFixed(value, decimals));
    }

    /// <summary>
    /// The icon number does not follow the type: 4 and 6 are swapped, so the name cannot be built
    /// from the type number.
    /// </summary>
    [Theory]
    [InlineData(1, "铁制", "install1")]
    [InlineData(2, "木制", "install2")]
    [InlineData(3, "革制", "install3")]
    [InlineData(4, "布料", "install6")]
    [InlineData(5, "鎏金", "install5")]
    [InlineData(6, "玉石", "install4")]
    [InlineData(0, "", "")]
    [InlineData(7, "", "")]
    public void Hilt_types_have_names_and_icons(int type, string name, string icon)
    {
        Assert.Equal(name, ToolUI.HiltTypeToName(type));
        Assert.Equal(icon, ToolUI.HiltTypeToIconName(type));
    }

    /// <summary>
    /// The text before the underscore picks the wording and the text after it is the percentage; an
    /// unknown kind or a missing half gives an empty line.
    /// </summary>
    [Theory]
    [InlineData("1_20", "售价+20%")]
    [InlineData("2_15", "展出收益+15%")]
    [InlineData("3_10", "")]
    [InlineData("1", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void Hilt_buffs_read_as_a_line(string? buff, string expected)
    {
        Assert.Equal(expected, ToolUI.HiltBuffToIntro(buff));
    }

    /// <summary>
    /// Weapons and materials share only the word for grade 1, so the two lookups are not
    /// interchangeable.
    /// </summary>
    [Theory]
    [InlineData(1, "普通", "普通")]
    [InlineData(2, "珍品", "优质")]
    [InlineData(3, "史诗", "高级")]
    [InlineData(4, "传说", "稀有")]
    [InlineData(5, "", "")]
    public void Grades_have_weapon_and_material_names(int grade, string weapon, string material)
    {
        Assert.Equal(weapon, ToolUI.WeaponGradeToString(grade));
        Assert.Equal(material, ToolUI.MatGradeToString(grade));
    }

    [Fact]
    public void Rates_and_star_levels_map_as_the_tables_expect()
    {
        Assert.Equal(["C", "B", "A", "S", ""], new[] { 0, 1, 2, 3, 4 }.Select(ToolUI.WeaponRateToPic));
        // Levels 0 and -1 fall back to 200, the same value as level 5.
        Assert.Equal([200, 20, 20, 50, 100, 200, 200], new[] { 0, 1, 2, 3, 4, 5, -1 }.Select(ToolUI.StarLevelToPercent));
        // The stars are stored as text; "x" stands for one that does not parse.
        var comp = new table.Composition { star0 = "4001", star3 = "4013", star5 = "x" };
        Assert.Equal(4001, ToolUI.CompStarToTalkID(0, comp));
        Assert.Equal(4013, ToolUI.CompStarToTalkID(3, comp));
        Assert.Equal(-1, ToolUI.CompStarToTalkID(5, comp));
        Assert.Equal(-1, ToolUI.CompStarToTalkID(6, comp));
        Assert.Equal(-1, ToolUI.CompStarToTalkID(1, null));
    }

    /// <summary>
    /// The origin moves to the screen's centre and the offset is scaled to 1080 by 1920: on a
    /// 540-wide screen, 271 - 270 = 1 pixel becomes 2 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 1080, 1920, 0, 0)]
    [InlineData(0, 0, 1080, 1920, -540, -960)]
    [InlineData(540, 960, 540, 960, 540, 960)]
    [InlineData(271, 480, 540, 960, 2, 0)] // W div 2 is whole: 270
    public void Screen_pixels_map_to_the_reference_canvas(float x, float y, int w, int h, float ux, float uy)
    {
        Assert.Equal(new Vector2(ux, uy), ToolUI.MousePosToUIPos(x, y, w, h));
    }

    /// <summary>
    /// A Chinese character counts as three bytes, and the break comes as soon as the count reaches
    /// the limit, so a text that ends on a full line also ends with a newline.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 3, "abc\ndef\n")]
    [InlineData("铁锤打铁", 6, "铁锤\n打铁\n")]
    [InlineData("铁a锤", 4, "铁a\n锤")]
    [InlineData("ab", 5, "ab")]
    public void Long_texts_break_by_byte_count(string text, int max, string expected)
    {
        Assert.Equal(expected, ToolUI.AutoFeedText(text, max));
    }
}
