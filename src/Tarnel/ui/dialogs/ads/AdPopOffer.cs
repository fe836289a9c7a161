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

    public static AdPopOffer For(AdPopType type, int param) => type switch
    {
        AdPopType.Gold => new("观看视频获得海量钞票！", GameStatic.str_Gold, param == 0 ? GameStatic.num_AddGoldByAd : param, null, "adMoney"),
        AdPopType.Diamond => new("观看视频获得海量钻石！", GameStatic.str_Diamond, param == 0 ? GameStatic.num_AddDiamondByAd : param, null, "adDiamond"),
        AdPopType.WasteRefreshNormal or AdPopType.WasteRefreshSelect =>
            new("恢复满加速次数！", null, GameStatic.num_MaxDailyRefWasteNormal, "加速次数" + PlusText(GameStatic.num_MaxDailyRefWasteNormal), null),
        AdPopType.WasteCheck => new("恢复满检测次数！", GameStatic.str_Diamond, GameStatic.num_MaxDailyCheckNum, null, null),
        AdPopType.WeaponCapacity => new("武器仓库已满，请扩充仓库容量！", null, GameStatic.num_AddCapacity, "仓库容量" + PlusText(GameStatic.num_AddCapacity), "adWeaponCapacity"),
        AdPopType.MatCapacity => new("材料仓库已满，请扩充仓库容量！", null, GameStatic.num_AddCapacity, "仓库容量" + PlusText(GameStatic.num_AddCapacity), "adMatCapacity"),
        AdPopType.FixNum => new("恢复满修理剂次数！", "repairItemIcon", GameStatic.num_MaxDailyFixNum, null, "buyFix"),
        _ => new("", GameStatic.str_Gold, 0, null, null),
    };

    private static string PlusText(int n) => string.Format(CultureInfo.InvariantCulture, Plus, n);
}
