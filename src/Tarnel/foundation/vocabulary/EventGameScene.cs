/*
 * Numbers the workshop messages 35 to 60, between two markers, so that a key's number alone tells
 * it apart from the keys of the other two enumerations.
 */
namespace Tarnel.Foundation;

/// <summary>Bus keys of the workshop scene; continues after <see cref="EventMainScene.End"/>.</summary>
public enum EventGameScene
{
    /// <summary>
    /// Written by hand, not computed from EventMainScene.End, so the compiler will not notice when
    /// the two drift apart.
    /// </summary>
    Start = 34,
    SendChooseWeapon = 35,
    SendWeaponRotate = 36,
    SendSetWeaponGrade = 37,
    SendChooseMat = 38,
    SendRefreshMat = 39,
    SendSmeltMaxNum = 40,
    SendSmeltClick = 41,
    SendSmeltState = 42,
    SendCanClick = 43,
    SendForgeProgress = 44,
    SendFixWeapon = 45,
    SendFixWeaponOver = 46,
    SetForgeType = 47,
    SetForgeOverNow = 48,
    AddForgeCrack = 49,
    SetQuenchType = 50,
    SetQuenchOver = 51,
    ShowQuenchOverUI = 52,
    SendPolishMove = 53,
    SendPolishRotate = 54,
    SendPolishProgress = 55,
    SendChooseHiltID = 56,
    SendRepairMove = 57,
    SendRepairRotate = 58,
    SendTestObjID = 59,
    SetTestAnimOver = 60,
    End = 61,
}
