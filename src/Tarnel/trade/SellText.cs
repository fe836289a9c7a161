/*
 * Supplies the words for the sales screens by two routes. Fixed labels hold both languages side by
 * side and choose one through LanguageMgr, while names of weapons, materials and people start from
 * an id, fetch the row from TableMgr and pass its own text along as the fallback. Every member
 * works its text out again when read, so nothing here remembers a language. TableMgr must have
 * loaded its tables before the id lookups are used.
 */
using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>
/// Texts of the warehouse and the outlets' screens, each written with its English pair, and the table texts
/// they show in the build's language (the English build reads the language table's "table.id.field" row).
/// </summary>
internal static class SellText
{
    /// <summary>
    /// Asked afresh at each read; a label already filled keeps its old words until it is set again.
    /// </summary>
    public static bool English => LanguageMgr.Instance.IsEnglish;

    /// <summary>
    /// Chinese comes first, English second; both are plain strings, so a swapped pair still
    /// compiles. Both arguments are built before the choice, which is why sentences with a value in
    /// the middle branch on English instead.
    /// </summary>
    public static string Pick(string zh, string en) => LanguageMgr.Instance.Pick(zh, en);

    /// <summary>
    /// Plain digits with no grouping, whatever the machine's culture: 12500 gives "12500".
    /// FigurePuppet.SetLook also builds sprite names with it, look 2 giving "fig_leg_2", so a
    /// change of format for display would break those lookups.
    /// </summary>
    public static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>A table row's text field in the build's language; the table's own text when no English row exists.</summary>
    public static string Row(string table, int id, string field, string chinese) => LanguageMgr.Instance.TableText(table, id, field, chinese);

    /// <summary>
    /// An id with no row gives "", so the caller gets a blank and not a null. For weapon 7 the
    /// English build looks for "weapon.7.name".
    /// </summary>
    public static string WeaponName(int weaponID)
    {
        var w = TableMgr.Instance.GetWeaponByID(weaponID);
        return w is null ? "" : Row("weapon", w.id, "name", w.name);
    }

    /// <summary>
    /// Unlike the name, the intro field is a key into the language strings and not the text itself,
    /// so it goes through GetStringByID and not Row.
    /// </summary>
    public static string WeaponIntro(int weaponID)
    {
        var w = TableMgr.Instance.GetWeaponByID(weaponID);
        return w is null ? "" : LanguageMgr.Instance.GetStringByID(w.intro);
    }

    public static string CompName(int compID)
    {
        var c = TableMgr.Instance.GetCompositionByID(compID);
        return c is null ? "" : Row("composition", c.id, "name", c.name);
    }

    /// <summary>
    /// Same path as the weapon and material names, under the "npc" table; an unknown id gives "".
    /// </summary>
    public static string NpcName(int npcID)
    {
        var n = TableMgr.Instance.GetNpcByID(npcID);
        return n is null ? "" : Row("npc", n.id, "name", n.name);
    }

    /// <summary>A blueprint tier as a word.</summary>
    public static string Tier(int grade) => English
        ? grade switch { 1 => "Common", 2 => "Fine", 3 => "Epic", 4 => "Legendary", _ => "" }
        : UI.ToolUI.WeaponGradeToString(grade);

    public static string PerSecond => Pick("/秒", "/s");

    // ----- warehouse and weapon cards -----
    public static string Warehouse => Pick("仓库", "Warehouse");
    public static string WeaponTab => Pick("武器", "Weapons");
    public static string CompTab => Pick("材料", "Materials");
    /// <summary>
    /// Both arrays must keep the same order and length, since a position is all that ties a label
    /// to its sort: index 2 is heat in either language. Each read builds a new array, so changing
    /// one does not affect the next reader.
    /// </summary>
    public static string[] Sorts => English ? ["Newest", "Tier", "Hot", "Grade", "Stars"] : ["时间", "品阶", "热度", "评级", "星级"];
    public static string Enlarge => Pick("扩充", "Expand");
    public static string OnShow => Pick("展出中", "On show");
    public static string NeedsRepair => Pick("待修复", "Cracked");
    public static string Sell => Pick("出售", "Sell");
    public static string SellComp => Pick("出售材料", "Sell material");
    public static string Cancel => Pick("取消", "Cancel");
    /// <summary>
    /// Capacity(12, 30) reads "Space 12/30" in English; used is not capped, so 31 of 30 shows as it
    /// is.
    /// </summary>
    public static string Capacity(int used, int capacity) => Pick("容量 ", "Space ") + N(used) + "/" + N(capacity);
    public static string DecorTip => Pick("装饰可以大幅提升武器的展览收益和出售价格", "Fittings raise a weapon's gallery earnings and sale price a great deal");
    public static string RepairTip => Pick("武器需要修复，只有修复后才可以出售或展出", "This weapon needs repair before it can be sold or shown");
    public static string Ok => Pick("确认", "OK");
    public static string Repair => Pick("修理", "Repair");
    public static string PriceLabel => Pick("售价", "Price");
    public static string EarnLabel => Pick("展出收益", "Gallery");
    public static string Model => Pick("模型", "Model");
    public static string Back => Pick("返回", "Back");
    public static string Close => Pick("关闭", "Close");
    public static string DragToTurn => Pick("拖动旋转", "Drag to turn");
    public static string WeaponInfo => Pick("武器信息", "Weapon");

    // ----- choosers -----
    public static string ChooseWeapon => Pick("选择武器", "Choose a weapon");
    public static string Choose => Pick("选择", "Choose");
    public static string GoForge => Pick("去锻造", "Go forge");
    public static string NoFreeWeapon => Pick("仓库里没有可用的武器", "No free weapon in the warehouse");
    public static string NoFreeSWeapon => Pick("仓库里没有可拍卖的S级武器", "No free S-grade weapon in the warehouse");

    // ----- forge shop -----
    public static string ForgeShop => Pick("锻造坊", "Forge Shop");
    public static string SellsIn => Pick("售出时间：", "Sells in ");
    public static string Sold => Pick("已售出", "Sold!");
    /// <summary>
    /// The number falls inside the Chinese sentence: 200 gives "声望200时可解锁".
    /// </summary>
    public static string LockText(int exp) => English ? "Unlocks at popularity " + N(exp) : "声望" + N(exp) + "时可解锁";
    public static string SaleButton => Pick("促销", "Sale");
    public static string SaleTitle => Pick("店铺促销", "Shop sale");
    /// <summary>
    /// The minutes and percentages are written into the words in both languages, not computed.
    /// Whoever changes the sale's terms must edit this text and the advert one below by hand.
    /// </summary>
    public static string SaleFree => Pick("限时促销15分钟：架上武器的售出时间减半，售价降低15%", "A 15-minute sale: every weapon on the shelves sells in half the time, for 15% less");
    public static string SaleAd => Pick("看广告促销30分钟：售出时间减半，售价不变", "Watch an advert for a 30-minute sale: half the time, full price");
    public static string StartSale => Pick("免费促销", "Free sale");
    public static string StartAdSale => Pick("广告促销", "Advert sale");
    public static string SaleOn => Pick("促销中", "On sale");
    public static string SureS => Pick("S级武器可以在拍卖行卖出更高的价钱，确定放到锻造坊出售吗？", "An S-grade weapon can fetch far more at the auction. Sell it in the shop anyway?");
    public static string UnlockShelf => Pick("解锁货架", "Unlock this shelf");
    public static string Yes => Pick("确定", "Yes");
    /// <summary>
    /// Shares its Chinese word with Cancel but not its English one, so the two cannot be merged.
    /// </summary>
    public static string No => Pick("取消", "No");
    /// <summary>
    /// The label of a shelf with nothing on it, not an empty string.
    /// </summary>
    public static string Empty => Pick("空货架", "Empty shelf");

    // ----- orders -----
    public static string Orders => Pick("订单", "Orders");
    public static string NewOrders => Pick("新订单", "New orders");
    public static string Accepted => Pick("已接订单", "Accepted orders");
    public static string Left(int n) => Pick("剩余：", "Left: ") + N(n);
    public static string View => Pick("查看", "View");
    public static string GoMake => Pick("去完成", "Go forge");
    public static string Deliver => Pick("提交", "Deliver");
    public static string Me => Pick("我", "Me");
    public static string OrderDone => Pick("订单完成", "Order complete");
    public static string Collect => Pick("领取", "Collect");
    public static string CollectTwice => Pick("双倍领取", "Collect ×2");
    public static string Reward => Pick("奖励", "Reward");
    /// <summary>
    /// The star count is a minimum, marked by "+" or "以上": three stars gives "★3+". The weapon's
    /// name is inserted as given, so pass it already in the right language, as WeaponName returns
    /// it.
    /// </summary>
    public static string Wants(string weapon, int stars) => English ? "Wants: " + weapon + " ★" + N(stars) + "+" : "需求：" + weapon + " ★" + N(stars) + "以上";
    public static string CrackedForOrder(string weapon) => English
        ? "Your " + weapon + " must be repaired before it can be delivered"
        : "仓库里的" + weapon + "需要修复后才能交付";
    public static string NoOrders => Pick("暂时没有订单，过一会儿再来看看", "No orders yet. Come back in a little while");
    public static string ResultGrade => Pick("成品评级", "Grade");
    public static string RewardWaits => Pick("材料仓库已满，奖励会等你扩充后再领取", "The material store is full; the reward waits until you make room");

    // ----- gallery -----
    public static string Gallery => Pick("展览馆", "Gallery");
    /// <summary>
    /// Matches LockText in English, but the Chinese wording differs, so each keeps its own text.
    /// </summary>
    public static string UnlockAt(int popularity) => English ? "Unlocks at popularity " + N(popularity) : "声望值" + N(popularity) + "时解锁";
    public static string DoubleIncome => Pick("收益翻倍", "Double income");
    public static string Doubling => Pick("翻倍中", "Doubled");
    public static string About => Pick("介绍", "About");
    /// <summary>
    /// The words say the weapon is taken down, whatever the member's name suggests.
    /// </summary>
    public static string Change => Pick("撤下", "Take down");
    public static string Hot => Pick("热度", "Hot");
    public static string Display => Pick("展出", "Show");
    public static string BuyTable => Pick("购买展台", "Buy");

    // ----- auction -----
    public static string Auction => Pick("拍卖行", "Auction House");
    public static string ChooseS => Pick("请选择S级武器", "Choose an S-grade weapon");
    public static string StartBid => Pick("开始拍卖!", "Bidding starts!");
    public static string Once => Pick("第一次!", "going once!");
    public static string Twice => Pick("第二次!", "going twice!");
    public static string Thrice => Pick("第三次!", "last call!");
    /// <summary>
    /// English matches the shop's Sold, while the Chinese says that the auction is over.
    /// </summary>
    public static string AuctionEnd => Pick("拍卖结束!", "Sold!");
    public static string OwnPrice => Pick("原价", "Own price");
    public static string FinalPrice => Pick("成交价", "Final price");
    public static string BigProfit => Pick("大赚一笔!", "Big profit!");
    public static string SmallProfit => Pick("小有赚头", "A fair profit");
    public static string AuctionResult => Pick("拍卖成交", "Sold at auction");
}
