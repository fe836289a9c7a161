/*
 * Maps an advert kind to the wording, icon and amount of its offer. For builds a new record on
 * each call from the current language and the GameStatic numbers, so an existing offer keeps its
 * old text after a language change. Pick chooses the wording, and PlusText formats the coloured
 * bonus inside a row text.
 */
using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// What the advert offer dialog shows for one kind: the intro, then either an icon and an amount or a
/// text row, and the advert label sent with the request (null keeps the previous label).
/// </summary>
public sealed record AdPopOffer(string Intro, string? Icon, int Amount, string? RowText, string? Label)
{
    private const string Plus = "<color=#9cff00>+{0}</color>";

    /// <summary>
    /// Only Gold and Diamond use param: 0 means the default amount, while 500 gives an Amount of
    /// 500. Each arm sets either Icon or RowText and leaves the other null. An unlisted kind gets
    /// an empty intro and amount 0 rather than an exception.
    /// </summary>
    public static AdPopOffer For(AdPopType type, int param) => type switch
    {
        AdPopType.Gold => new(Pick("观看视频获得海量钞票！", "Watch a video for a pile of cash!"),
            GameStatic.str_Gold, param == 0 ? GameStatic.num_AddGoldByAd : param, null, "adMoney"),
        AdPopType.Diamond => new(Pick("观看视频获得海量钻石！", "Watch a video for a heap of gems!"),
            GameStatic.str_Diamond, param == 0 ? GameStatic.num_AddDiamondByAd : param, null, "adDiamond"),
        AdPopType.WasteRefreshNormal or AdPopType.WasteRefreshSelect =>
            new(Pick("恢复满加速次数！", "Refill your speed-ups!"), null, GameStatic.num_MaxDailyRefWasteNormal,
                Pick("加速次数", "Speed-ups ") + PlusText(GameStatic.num_MaxDailyRefWasteNormal), null),
        AdPopType.WasteCheck => new(Pick("恢复满检测次数！", "Refill your checks!"), GameStatic.str_Diamond, GameStatic.num_MaxDailyCheckNum, null, null),
        AdPopType.WeaponCapacity => new(Pick("武器仓库已满，请扩充仓库容量！", "The weapon store is full. Make room for more!"), null, GameStatic.num_AddCapacity,
            Pick("仓库容量", "Store space ") + PlusText(GameStatic.num_AddCapacity), "adWeaponCapacity"),
        AdPopType.MatCapacity => new(Pick("材料仓库已满，请扩充仓库容量！", "The material store is full. Make room for more!"), null, GameStatic.num_AddCapacity,
            Pick("仓库容量", "Store space ") + PlusText(GameStatic.num_AddCapacity), "adMatCapacity"),
        AdPopType.FixNum => new(Pick("恢复满修理剂次数！", "Refill your repair kits!"), "repairItemIcon", GameStatic.num_MaxDailyFixNum, null, "buyFix"),
        _ => new("", GameStatic.str_Gold, 0, null, null),
    };

    private static string Pick(string zh, string en) => LanguageMgr.Instance.Pick(zh, en);

    /// <summary>
    /// Puts the number inside the colour tags, so 5 reads as +5 in the accent colour.
    /// </summary>
    private static string PlusText(int n) => string.Format(CultureInfo.InvariantCulture, Plus, n);
}
