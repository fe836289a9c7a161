using Tarnel.Platform.Audio;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Warehouse;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.Progression;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.ForgeShop;

/// <summary>
/// A booted game for the forge shop, with currency offers recorded instead of shown and the collect sound
/// audible. Booting again on the same store with <c>later</c> is a restart after that much time closed.
/// </summary>
internal sealed class ShopGame : IDisposable
{
    public const int TierOne = 30001;
    public const int TierTwo = 30007;
    public const int TierThree = 30013;

    public ShopGame(IPreferences? prefs = null, TimeSpan later = default, int popLevel = -1)
    {
        Prefs = prefs ?? new MemoryPreferences();
        if (popLevel >= 0) ToolJson.SaveData(Prefs, new PopularityData { PopLevel = popLevel }, PopularityMgr.key_DataPopularity);
        Boot = new GameBoot(new GameSettings { isGameDebug = true }, Prefs);
        // Every boot starts its host at the same wall-clock time; the shift is the time the game was closed.
        Boot.Host.Engine.Clock.Shift(later);
        Assert.True(Boot.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        Audio = Assert.IsType<SilentAudioOutput>(GameContext.Engine.Audio);
        Audio.Register(new AudioClip(GameStatic.sound_collectMoney, new float[16]));
        DataMgr.AdPop = (type, _, _, _) => Offers.Add(type);
    }

    public IPreferences Prefs { get; }
    public GameBoot Boot { get; }
    public SilentAudioOutput Audio { get; }
    public List<AdPopType> Offers { get; } = new();

    public static ForgeShopMgr Shop => ForgeShopMgr.Instance;
    public static BackPackMgr Bag => BackPackMgr.Instance;
    public static DataMgr Data => DataMgr.Instance;

    /// <summary>A free warehouse weapon of the blueprint with a round price, so takings are easy to read.</summary>
    public static BackPackWeaponItem Stock(int id = TierOne, string price = "1_1000")
    {
        var w = WarehouseGame.NewWeapon(id);
        w.Price = price;
        Bag.AddWeaponItem(w, true);
        return w;
    }

    public static void SetTitleBonus(int timePercent, int pricePercent)
    {
        PersistValue.Instance.Title_ForgeSoldTime = timePercent;
        PersistValue.Instance.Title_ForgeSoldPrice = pricePercent;
    }

    public static void Later(int seconds) => GameContext.Engine.Clock.Shift(TimeSpan.FromSeconds(seconds));

    public static string Slots => Assert.IsType<string>(GameContext.Status.TryGet("shopSlots", out var v) ? v : null);

    public static bool RedDot => HubRedDots.Ask(HubRedDots.ForgeShopReady);

    public void Dispose() => DataMgr.AdPop = null;
}
