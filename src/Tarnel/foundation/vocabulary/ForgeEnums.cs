/*
 * Names the forging steps, 1 to 11 between Start and End, and the codes for quenching, testing and
 * colour feedback.
 */
namespace Tarnel.Foundation;

public enum ForgeType
{
    Start = 0,
    ChooseWeapon = 1,
    ChooseMaterial = 2,
    Smelt = 3,
    Forge = 4,
    Quench = 5,
    Polish = 6,
    Install = 7,
    Test = 8,
    ShowFinish = 9,
    Repair = 10,
    Decorate = 11,
    End = 12,
}

public enum QuenchType { QuenchOil = 0, QuenchWater = 1, QuenchSalt = 2 }

public enum QuenchTouchMoveType { None = 0, Down = 1, UP = 2 }

/// <summary>The `type` of the hilt table.</summary>
public enum HiltMatType { Wood = 1, Leder = 2, Special = 3 }

/// <summary>
/// Starts at 1, so a default 0 is no test type.
/// </summary>
public enum TestType { Sharp = 1, Hard = 2, Flex = 3 }

public enum TestResultType { Success = 0, Miss = 1, Crack = 2, Curved = 3, Break = 4 }

public enum SharpType { Green = 0, Yellow = 1, Red = 2 }

/// <summary>
/// Runs opposite to SharpType: 0 is Red here but Green there, so map by name, not by cast.
/// </summary>
public enum SplashColorType { Red = 0, Yellow = 1, Green = 2 }
