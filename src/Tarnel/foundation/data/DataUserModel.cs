using Tarnel.Platform.Architecture;

namespace Tarnel.Foundation;

/// <summary>The player's core values as observable numbers, backed by the "DataUser" record.</summary>
public sealed class DataUserModel : IModel
{
    /// <summary>The first blueprint, unlocked in every save.</summary>
    public const int FirstWeaponId = 30001;

    public DataUserAttr data = new();
    public readonly string dataName = "DataUser";

    public readonly BindableValue gold = new(0, 0, GameStatic.num_MaxGold);
    public readonly BindableValue diamond = new(0, 0, GameStatic.num_MaxDiamond);
    public readonly BindableValue freeAD = new(0, 0, int.MaxValue);
    public readonly BindableValue popularity = new(0, 0, GameStatic.num_MaxPopularity);
    public readonly BindableValue weaponCapacity = new(0, 0, int.MaxValue);
    public readonly BindableValue matCapacity = new(0, 0, int.MaxValue);
    public readonly BindableValue forgeShopCapacity = new(0, 0, GameStatic.num_MaxForgeShopItems);
    /// <summary>The record's own map: a change here is saved with the next save.</summary>
    public Dictionary<int, bool> unlockWeapon = new();
    /// <summary>Change counter: every change of it writes the record.</summary>
    public readonly BindableValue save = new(0, int.MinValue, int.MaxValue);

    public void Init()
    {
        Load(notify: false);

        gold.Register(v => data.gold = v);
        diamond.Register(v => data.diamond = v);
        freeAD.Register(v => data.freeAD = v);
        popularity.Register(v => data.popularity = v);
        weaponCapacity.Register(v => data.weaponCapacity = v);
        matCapacity.Register(v => data.matCapacity = v);
        forgeShopCapacity.Register(v => data.forgeShopCapacity = v);

        save.SetValueWithoutEvent(0);
        save.Register(_ => ToolJson.SaveData(data, dataName));
        DataMgr.ReloadOnRollback(typeof(DataUserModel), () => Load(notify: true));
    }

    /// <summary>Reads the record into the values; <paramref name="notify"/> tells their watchers (a reload during play).</summary>
    private void Load(bool notify)
    {
        data = ToolJson.GetData<DataUserAttr>(dataName);
        data.unlockWeapon ??= new(); // a stored null keeps the rest of the record
        data.unlockWeapon.TryAdd(FirstWeaponId, true);
        unlockWeapon = data.unlockWeapon;

        // Capacities only ever grow: one below where every game starts is damage, not a choice of the player's.
        var start = new DataUserAttr();
        data.weaponCapacity = Math.Max(data.weaponCapacity, start.weaponCapacity);
        data.matCapacity = Math.Max(data.matCapacity, start.matCapacity);
        data.forgeShopCapacity = Math.Max(data.forgeShopCapacity, start.forgeShopCapacity);

        // A stored value outside its bounds is clamped here, and the record follows, so both agree.
        data.gold = DataValues.Load(gold, data.gold, notify);
        data.diamond = DataValues.Load(diamond, data.diamond, notify);
        data.freeAD = DataValues.Load(freeAD, data.freeAD, notify);
        data.popularity = DataValues.Load(popularity, data.popularity, notify);
        data.weaponCapacity = DataValues.Load(weaponCapacity, data.weaponCapacity, notify);
        data.matCapacity = DataValues.Load(matCapacity, data.matCapacity, notify);
        data.forgeShopCapacity = DataValues.Load(forgeShopCapacity, data.forgeShopCapacity, notify);
    }
}
