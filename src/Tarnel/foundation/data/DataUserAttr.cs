namespace Tarnel.Foundation;

/// <summary>The player's saved values under "DataUser". Field names and defaults are saved data.</summary>
public sealed class DataUserAttr
{
    public int gold = 5000;
    public int diamond = 0;
    public int freeAD = 0;
    public int popularity = 0;
    public int weaponCapacity = 9;
    public int matCapacity = 9;
    public int forgeShopCapacity = 2;
    /// <summary>Unlocked blueprints: weapon id → true.</summary>
    public Dictionary<int, bool> unlockWeapon = new();
}
