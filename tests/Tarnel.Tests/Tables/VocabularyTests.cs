/*
 * Guards the numeric values of the game's enumerations, which code elsewhere depends on as plain
 * numbers. One theory compares chosen members with fixed numbers; the remaining tests check the
 * three event enumerations as a single number line, where each range begins at the End marker of
 * the one before. Inserting or reordering a member shifts the numbers after it and makes these
 * tests fail.
 */
using Tarnel.Foundation;

namespace Tarnel.Tests.Tables;

public sealed class VocabularyTests
{
    // Values are stored in saves, tables and payloads, so they are checked against their fixed numbers.
    public static TheoryData<Enum, int> StoredValues => new()
    {
        { LanguageType.English, 1 },
        { SceneType.GameScene, 3 },
        { MoneyType.RandomComp, 4 },
        { TutorialType.Talk, 1 },
        { TutorialType.HandNext, 4 },
        { TutorialPartType.Cartoon, 0 },
        { TutorialPartType.Galary, 11 },
        { ItemPauseType.Vibrate, 2 },
        { ItemBackPackType.Weapon, 1 },
        { ItemBackPackSortType.Star, 4 },
        { ItemWeaponRate.C, 0 },
        { ItemWeaponRate.S, 3 },
        { ItemWeaponPos.ForgeShop, 2 },
        { ItemOrderStateType.End, 3 },
        { TalkType.OrderFeedBack, 1 },
        { TaskType.Order, 4 },
        { TaskType.Length, 5 },
        { TaskStateType.Receive, 2 },
        { TaskPanelType.Achieve, 1 },
        { AuctionTalkType.End, 2 },
        { UpdateToolType.HuoLu, 1 },
        { UpdateToolType.DaMoJi, 4 },
        { SplashColorType.Green, 2 },
        { ForgeShopItemType.Earn, 4 },
        { GalaryTableItemType.LockPrice, 1 },
        { AdPopType.FixNum, 7 },
        { ShowWeaponInfoType.ChooseDraw, 1 },
        { ShowWeaponChooseType.SwordTest, 3 },
        { ForgeType.ChooseWeapon, 1 },
        { ForgeType.Test, 8 },
        { ForgeType.Repair, 10 },
        { ForgeType.End, 12 },
        { QuenchType.QuenchSalt, 2 },
        { HiltMatType.Wood, 1 },
        { HiltMatType.Leder, 2 },
        { TestType.Flex, 3 },
        { TestResultType.Break, 4 },
        { SharpType.Red, 2 },
        { AdPlatType.Pelmar, 1 },
        { AdResult.Compelete, 1 },
        { ORIENTATION.VERTICAL, 1 },
        { ORIENTATION.HORIZONTAL, 2 },
        { EnumBtnAnim.Scale, 1 },
        { AxisType.Vertical, 1 },
        { QuenchTouchMoveType.UP, 2 },
        { CarDirection.Right, 3 },
        { PeopleDirection.Right, 1 },
        { UIShowType.FadeAndScale, 2 },
        { EventCommonUI.SendPanelOpen, 6 },
        { EventMainScene.SendSwordTestScore, 32 },
        { EventGameScene.SetForgeType, 47 },
        { EventGameScene.SetTestAnimOver, 60 },
    };

    [Theory]
    [MemberData(nameof(StoredValues))]
    public void Stored_enum_values_keep_their_numbers(Enum value, int number) =>
        Assert.Equal(number, Convert.ToInt32(value));

    private static readonly Type[] eventKeys = [typeof(EventCommonUI), typeof(EventMainScene), typeof(EventGameScene)];

    /// <summary>
    /// Neighbouring ranges share their boundary number: one enumeration's End equals the next one's
    /// Start. Adding an event to the first therefore moves both others, and the bounds here and
    /// below must move with it.
    /// </summary>
    [Fact]
    public void Event_key_ranges_follow_one_another_from_0_to_61()
    {
        Assert.Equal(0, (int)EventCommonUI.Start);
        Assert.Equal((int)EventCommonUI.End, (int)EventMainScene.Start);
        Assert.Equal((int)EventMainScene.End, (int)EventGameScene.Start);
        Assert.Equal(61, (int)EventGameScene.End);
    }

    [Theory]
    [InlineData(typeof(EventCommonUI), 0, 9)]
    [InlineData(typeof(EventMainScene), 9, 34)]
    [InlineData(typeof(EventGameScene), 34, 61)]
    public void Every_number_between_the_markers_is_exactly_one_key(Type keys, int start, int end)
    {
        // Names are listed rather than values so that two names with the same number both appear;
        // the sorted list then has a repeat and differs from the range. For bounds 0 and 9 the
        // expected keys are 1 to 8, as the markers themselves are left out.
        var real = Enum.GetNames(keys).Where(n => n is not ("Start" or "End"))
            .Select(n => Convert.ToInt32(Enum.Parse(keys, n))).Order().ToArray();
        Assert.Equal(Enumerable.Range(start + 1, end - start - 1), real);
    }

    [Fact]
    public void No_two_real_keys_share_a_number_across_the_three_enumerations()
    {
        var numbers = eventKeys.SelectMany(t => Enum.GetNames(t).Where(n => n is not ("Start" or "End"))
            .Select(n => Convert.ToInt32(Enum.Parse(t, n)))).ToArray();
        // The counts follow from the bounds: 9-0-1 = 8, 34-9-1 = 24 and 61-34-1 = 26. Checking the
        // total first keeps the uniqueness test from passing on an empty or shortened list.
        Assert.Equal(8 + 24 + 26, numbers.Length);
        Assert.Equal(numbers.Length, numbers.Distinct().Count());
    }
}
