/*
 * Defines the small shared code sets for language, scenes, money and adverts, each with its
 * numbers written out.
 */
namespace Tarnel.Foundation;

// Numeric values are stored in saves, tables and event payloads: never renumber.

public enum LanguageType { Chinese = 0, English = 1 }

public enum SceneType { InitScene = 0, LoadScene = 1, MainScene = 2, GameScene = 3 }

public enum MoneyType { Gold = 0, Diamond = 1, Popularity = 2, FreeAD = 3, RandomComp = 4 }

public enum AdPopType
{
    Gold = 0,
    Diamond = 1,
    /// <summary>
    /// Only 0 and 1 agree with MoneyType; 2 is Popularity there, so never cast between the two.
    /// </summary>
    WasteRefreshNormal = 2,
    WasteRefreshSelect = 3,
    WasteCheck = 4,
    WeaponCapacity = 5,
    MatCapacity = 6,
    FixNum = 7,
}

public enum AdPlatType { Debug = 0, Pelmar = 1 }

public enum AdResult { Fail = 0, Compelete = 1 }

/// <summary>
/// Starts at 1, so a default value of 0 matches neither member.
/// </summary>
public enum ORIENTATION { VERTICAL = 1, HORIZONTAL = 2 }
