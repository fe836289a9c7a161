/*
 * Numbers the main-scene messages 10 to 33, directly after the common keys and directly before the
 * workshop keys.
 */
namespace Tarnel.Foundation;

/// <summary>Bus keys of the main-scene features; continues after <see cref="EventCommonUI.End"/>.</summary>
public enum EventMainScene
{
    Start = 9,
    CheckOrderTip = 10,
    CheckSignTip = 11,
    CheckTaskTip = 12,
    SendAddOrder = 13,
    ClickBackpackMat = 14,
    ClickAddForgeShop = 15,
    ClickUnlockForgeShop = 16,
    SendForgeShopClickWeapon = 17,
    SendForgeShopChooseWeapon = 18,
    SendReduceCarNum = 19,
    SendConveyorState = 20,
    SendWasteItemState = 21,
    SendWasteChoose = 22,
    ShowGalaryWeaponChoose = 23,
    ShowGalaryWeaponInfo = 24,
    SendGalaryClickWeapon = 25,
    SendGalaryChooseWeapon = 26,
    SendGalaryReducePeople = 27,
    SendGetTaskReward = 28,
    SendAuctionClickWeapon = 29,
    SendAuctionChooseWeapon = 30,
    SendSwordTestChooseWeapon = 31,
    SendSwordTestScore = 32,
    SendSwordTestDown = 33,
    /// <summary>
    /// EventGameScene.Start repeats this number. If two keys were added here as 34 and 35 without
    /// shifting that enumeration, 35 would also be SendChooseWeapon.
    /// </summary>
    End = 34,
}
