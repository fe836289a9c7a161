using Tarnel.Platform.Audio;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.Startup;

namespace Tarnel.Tests.Warehouse;

/// <summary>
/// A booted game whose start-up has finished, with the warehouse's capacity offers recorded instead of
/// shown and the rare-item sound audible. Booting again on the same store is a restart.
/// </summary>
internal sealed class WarehouseGame : IDisposable
{
    public const int Sword = 30001;   // grade 1, price 1_1000, output 1.0, popularity 2
    public const int Carbon = 40001;  // 碳钢, level 1, sale 1_100
    public const int Manganese = 40002; // 锰钢, level 1

    public sealed record Offer(AdPopType Type, Action Watched, Action? Declined);

    private readonly LogCapture log = new();

    public WarehouseGame(IPreferences? prefs = null)
    {
        Prefs = prefs ?? new MemoryPreferences();
        Boot = new GameBoot(new GameSettings { isGameDebug = true }, Prefs);
        Assert.True(Boot.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        Audio = Assert.IsType<SilentAudioOutput>(GameContext.Engine.Audio);
        Audio.Register(new AudioClip(GameStatic.sound_rareTip, new float[16]));
        DataMgr.AdPop = (type, watched, declined, _) => Offers.Add(new Offer(type, watched, declined));
    }

    public IPreferences Prefs { get; }
    public GameBoot Boot { get; }
    public SilentAudioOutput Audio { get; }
    public List<Offer> Offers { get; } = new();
    public IReadOnlyList<(Platform.Core.LogLevel level, string message)> Log => log.Lines;

    public static BackPackMgr Bag => BackPackMgr.Instance;
    public static DataMgr Data => DataMgr.Instance;

    public int RareSounds => Audio.Effects.Count(e => e == GameStatic.sound_rareTip);

    public static void SetWeaponCapacity(int capacity) => Data.AddWeaponCapacity(capacity - Data.GetWeaponCapacity());
    public static void SetMatCapacity(int capacity) => Data.AddMatCapacity(capacity - Data.GetMatCapacity());

    /// <summary>A fresh weapon of the blueprint, made the way the forge makes one.</summary>
    public static BackPackWeaponItem NewWeapon(int id = Sword, int stars = 3, ItemWeaponPos pos = ItemWeaponPos.BackPack, int hilt = 20001)
    {
        var rate = stars switch { 3 => ItemWeaponRate.B, 4 => ItemWeaponRate.A, 5 => ItemWeaponRate.S, _ => ItemWeaponRate.C };
        var w = new BackPackWeaponItem(id, Bag.GetIndexByType(ItemBackPackType.Weapon), 1, hilt, rate, stars, 0) { WeaponPos = pos };
        return w;
    }

    public static BackPackMatItem NewMat(int id = Carbon, int stars = 3) =>
        new(id, Bag.GetIndexByType(ItemBackPackType.Composition), 1, stars);

    /// <summary>Puts weapons straight into the list, bypassing the capacity, to set up a state.</summary>
    public static void Stock(int count, ItemWeaponPos pos)
    {
        for (var i = 0; i < count; i++) Bag.WeaponItemList.Add(NewWeapon(pos: pos));
    }

    public void Dispose()
    {
        DataMgr.AdPop = null;
        BackPackMgr.IsFirstTutorialPart = () => false;
        ToolMath.SetRandom(null);
        log.Dispose();
    }
}
