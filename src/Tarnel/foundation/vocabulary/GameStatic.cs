/*
 * Gathers the numbers and texts that other classes share, so that both sides of a lookup use one
 * spelling. TimeMgr, for example, reads and writes its saved table under the time keys below, and
 * CheckIsNewDay decides from three of them whether a login day is counted. The constants are
 * compiled into the code that uses them, so a changed value reaches another assembly once that is
 * rebuilt. The advert ids at the end are settable properties instead, because their values arrive
 * at run time and must be set before they are read.
 */
namespace Tarnel.Foundation;

/// <summary>Game-wide constants. Prefixes name the kind: num_, key_, str_, prefab_, music_, sound_, atlas_, bundle_.</summary>
public static class GameStatic
{
    // Limits and amounts; times in seconds.
    public const int num_MaxGold = 2147483647;
    /// <summary>
    /// Equal to int.MaxValue, so no int can test greater than it. A sum has to be checked before
    /// the addition or made in long, as TimeMgr does with its stamps; in unchecked int arithmetic
    /// one more wraps to a negative amount.
    /// </summary>
    public const int num_MaxDiamond = 2147483647;
    public const int num_MaxPopularity = 2147483647;
    public const int num_MaxForgeShopItems = 24;
    public const int num_MaxDailyRefWasteNormal = 3;
    public const int num_MaxDailyRefWasteSelect = 3;
    public const int num_MaxDailyFixNum = 3;
    public const int num_MaxDailyCheckNum = 3;
    /// <summary>
    /// An int balance above 2147473647 (the limit less 10000) cannot take this amount without
    /// overflowing.
    /// </summary>
    public const int num_AddGoldByAd = 10000;
    public const int num_AddDiamondByAd = 100;
    public const int num_AddGoldByLuckyBox = 20000;
    public const int num_AddCapacity = 6;
    /// <summary>
    /// Half an hour. Like the 300 and 60 below it is under 3600, so TimeToString without hours
    /// loses nothing: 1800 gives "30:00", 300 gives "05:00".
    /// </summary>
    public const int num_FixAddTime = 1800;
    public const int num_GalaryDoubleTime = 300;
    public const int num_WasteLuckyTime = 60;
    /// <summary>
    /// Counted in TimeMgr's ticks, a wait of 2 can end after little more than one second, since the
    /// first tick may already be nearly due; a slow frame makes it longer.
    /// </summary>
    public const int num_AuctionTalkTime = 2;

    // Keys of the time table and of the preferences store.
    public const string key_TimeDay = "timeDay";
    /// <summary>The local date (yyyymmdd) of the last login day counted; "timeDay" keeps its day of the month.</summary>
    public const string key_TimeDate = "timeDate";
    /// <summary>
    /// The text identifies saved data, so renaming it orphans the old entry. GetTimeByKey then
    /// finds nothing, stores the caller's default under the new name and returns that.
    /// </summary>
    public const string key_TimeFixAdd = "timeFixAdd";
    public const string key_TimeForgeShop = "timeForgeShop";
    public const string key_TimeStartSale = "timeStartSale";
    public const string key_TimeStartGalaryDouble = "timeStartGalaryDouble";
    public const string key_TimeStartLucky = "timeStartLucky";
    /// <summary>
    /// Holds seconds since the TimeMgr epoch, not a date number. CheckIsNewDay turns it into a
    /// local date when no valid timeDate is stored: with day 15 saved and today the 15th, a stamp
    /// from the 15th of an earlier month still makes a new day. Without this entry, the matching
    /// day alone means no new day.
    /// </summary>
    public const string key_TimeOffline = "timeOffline";
    public const string key_SignData = "signData";
    /// <summary>Followed by a login day: how often that day's sign-in reward was taken.</summary>
    public const string key_IsAgain = "IsAgain";
    public const string key_DailyAllData = "dailyAllData";
    public const string key_SwordTestRewardData = "swordTestRewardData";

    // Price-type icons in the common atlas; unknown codes show gold.
    public const string str_Gold = "gold";
    public const string str_Diamond = "diamond";
    public const string str_AD = "ad2";
    public const string str_Pop = "popularity";
    public const string str_FreeAD = "freeAD";
    public const string str_RandomComp = "randomComp";

    // Pooled and instantiated objects.
    public const string prefab_DecalCrack = "DecalCrack";
    public const string prefab_UIItemOrder = "UIItemOrder";
    public const string prefab_UIItemTalk = "UIItemTalk";
    public const string prefab_UIItemChooseDrawOrder = "UIItemChooseDrawOrder";
    public const string prefab_UIItemChooseMat = "UIItemChooseMat";
    public const string prefab_UIItemSmeltCircle = "UIItemSmeltCircle";
    public const string prefab_UIItemBackPack = "UIItemBackPack";
    public const string prefab_UIItemWaste = "UIItemWaste";
    public const string prefab_GalaryPeople = "UIItemGalaryPeople";
    /// <summary>
    /// The text does not follow the constant's name here, nor for the cars below, so search for
    /// both before renaming either.
    /// </summary>
    public const string prefab_AuctionTalk = "UIItemChat";
    public const string prefab_UIItemTestReward = "UIItemTestReward";
    public const string prefab_RedCar = "UIItemCarRed";
    public const string prefab_BlueCar = "UIItemCarBlue";
    public const string prefab_YellowCar = "UIItemCarYellow";
    public const string prefab_TextTip = "TextTip";

    // Music and sounds.
    public const string music_bgmMain = "main_bgm";
    public const string music_bgmSwordTest = "swordTest_bgm";
    public const string music_bgmForge = "forge_bgm";
    public const string sound_swordTestFail = "swordTest_fail";
    public const string sound_swordTestSlice = "swordTest_slice";
    public const string sound_swordTestBomb = "swordTest_bomb";
    public const string sound_swordTestShoot = "swordTest_shoot";
    public const string sound_rareTip = "rare_tip";
    /// <summary>
    /// The "_sfx" ending is part of some names and absent from others, such as this one, so it
    /// cannot be appended by rule.
    /// </summary>
    public const string sound_commonClick = "click";
    public const string sound_collectMoney = "collectmoney_sfx";
    public const string sound_duang = "duang_sfx";
    public const string sound_start = "start_sfx";
    public const string sound_hammer1 = "hammer1_sfx";
    public const string sound_hammer2 = "hammer2_sfx";
    public const string sound_cuihuo = "cuihuo_sfx";
    public const string sound_modao = "modao_sfx";
    public const string sound_flip = "flip_sfx";
    public const string sound_change = "change_sfx";
    public const string sound_useitem = "useitem_sfx";
    public const string sound_dianhan = "dianhan_sfx";
    public const string sound_success = "success_sfx";
    public const string sound_fail = "fail_sfx";
    public const string sound_message = "message_sfx";
    public const string sound_complete = "complete_sfx";

    // Sprite atlases and the bundles that hold them.
    public const string atlas_Common = "CommonAtlas";
    /// <summary>
    /// Each atlas is followed by its bundle, and the two change together. One cannot be derived
    /// from the other: this bundle has an "ab_" prefix that "weaponicon" lacks.
    /// </summary>
    public const string bundle_Common = "ab_common";
    public const string atlas_Forge = "ForgeAtlas";
    public const string bundle_Forge = "ab_forge";
    public const string atlas_WeaponIcon = "WeaponIconAtlas";
    public const string bundle_WeaponIcon = "weaponicon";
    public const string atlas_WeaponBigIcon = "WeaponBigAtlas";
    public const string bundle_WeaponBigIcon = "weaponbigicon";
    public const string atlas_CharacterIcon = "CharacterAtlas";
    public const string bundle_CharacterIcon = "charactericon";
    public const string atlas_WasteIcon = "WasteIconAtlas";
    public const string bundle_WasteIcon = "wasteicon";
    public const string atlas_CompIcon = "CompIconAtlas";
    public const string bundle_CompIcon = "compicon";
    public const string atlas_TitleIcon = "TitleIconAtlas";
    public const string bundle_TitleIcon = "titleicon";

    // Advert placements differ per deployment, so start-up fills them from the settings.
    public static string Pelmar_androidVideoId { get; set; } = "";
    /// <summary>
    /// Reads as an empty string, not null, until it is assigned; code that copied it earlier keeps
    /// the old value.
    /// </summary>
    public static string Pelmar_androidInsertId { get; set; } = "";
    public static string Pelmar_androidBannerId { get; set; } = "";
}
