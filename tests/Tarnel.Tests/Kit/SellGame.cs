using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Tables;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.Startup;
using Tarnel.UI;

namespace Tarnel.Tests.Selling;

/// <summary>
/// A booted game for the sales screens (walked into the town when asked), with capacity offers recorded instead of shown. Booting
/// again on the same store with <c>later</c> is a restart after that much time closed. The warehouse is seeded
/// through <see cref="BackPackMgr"/>, as the forge would fill it.
/// </summary>
internal sealed class SellGame : IDisposable
{
    public const int Sword = 30001;       // tier 1, price 1_1000, output 1.0, popularity 2
    public const int LongSword = 30007;   // tier 2
    public const int Tachi = 30013;       // tier 3
    public const int Cleaver = 30003;     // tier 1, the tutorial order's blueprint

    private readonly LogCapture log = new();

    public SellGame(IPreferences? prefs = null, TimeSpan later = default, bool skipTutorial = true, LanguageType lang = LanguageType.Chinese,
        Action<IPreferences>? beforeBoot = null, string? contentDir = null, bool town = false)
    {
        Prefs = prefs ?? new MemoryPreferences();
        beforeBoot?.Invoke(Prefs);
        var settings = new GameSettings { isGameDebug = true, isPassTutorial = skipTutorial, langType = lang };
        if (contentDir is not null) settings.ContentDir = contentDir;
        Boot = new GameBoot(settings, Prefs);
        Boot.Host.Engine.Clock.Shift(later);
        Assert.True(Boot.Host.RunUntil(() => Persist.Instance?.StartupDone == true, 30));
        DataMgr.AdPop = (type, watched, declined, _) => Offers.Add((type, watched, declined));
        // Drawing the town costs most of a boot; screens that do not need the hub open over the title screen.
        if (town)
        {
            Boot.Host.Click("BtnEnter");
            Assert.True(Boot.RunUntilScene("MainScene"));
            Boot.Host.RunFrames(2);
        }
        // Start-up's notices would sit over the screens; the player has read them.
        foreach (var name in GameContext.Panels.VisibleNames().ToArray())
            if (name is not (nameof(UIMainPanel) or nameof(UITopPanel) or "UITipPanel")) GameContext.Panels.Hide(name);
    }

    public IPreferences Prefs { get; }
    public GameBoot Boot { get; }
    public List<(AdPopType type, Action watched, Action? declined)> Offers { get; } = new();
    public IReadOnlyList<(Platform.Core.LogLevel level, string message)> Log => log.Lines;

    public static BackPackMgr Bag => BackPackMgr.Instance;
    public static DataMgr Data => DataMgr.Instance;

    /// <summary>A weapon made the way the forge makes one, added to the warehouse (past its capacity when asked to).</summary>
    public static BackPackWeaponItem Stock(int id = Sword, int stars = 3, ItemWeaponPos pos = ItemWeaponPos.BackPack, int decal = 0, string? price = null)
    {
        var rate = stars switch { 3 => ItemWeaponRate.B, 4 => ItemWeaponRate.A, 5 => ItemWeaponRate.S, _ => ItemWeaponRate.C };
        var w = new BackPackWeaponItem(id, Bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001, rate, stars, decal) { WeaponPos = pos };
        if (price is not null) w.Price = price;
        Bag.WeaponItemList.Add(w);
        Bag.Save();
        return w;
    }

    public static BackPackMatItem StockMat(int id, int stars)
    {
        var m = new BackPackMatItem(id, Bag.GetIndexByType(ItemBackPackType.Composition), 1, stars);
        Bag.CompItemList.Add(m);
        Bag.Save();
        return m;
    }

    public static void SetGold(int gold) => Data.AddGold(gold - Data.GetGold());
    public static void SetPopularity(int p) => Data.AddPopularity(p - Data.GetPopularity());
    public static void SetWeaponCapacity(int c) => Data.AddWeaponCapacity(c - Data.GetWeaponCapacity());

    /// <summary>Moves the clock on, as time passing with the game open.</summary>
    public static void Later(int seconds) => GameContext.Engine.Clock.Shift(TimeSpan.FromSeconds(seconds));

    public void Seconds(float s) => Boot.Host.RunSeconds(s);

    /// <summary>
    /// Moves the clock on so that exactly <paramref name="seconds"/> have passed since the stored time stamp
    /// <paramref name="since"/>, landing in the middle of a second so the next few frames read the same stamp.
    /// </summary>
    public static void SecondsSince(int since, int seconds)
    {
        var clock = GameContext.Engine.Clock;
        var fraction = clock.UtcNow.Ticks % TimeSpan.TicksPerSecond;
        clock.Shift(TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 2 - fraction));
        Later(since + seconds - TimeMgr.GetTimeStamp());
    }

    /// <summary>Opens a panel the way the hub does and lets its show animation finish.</summary>
    public T Open<T>(PanelLayer layer = PanelLayer.Common, PanelData? data = null) where T : Panel
    {
        var panel = (T)UIMgr.OpenIfBuilt(typeof(T).Name, layer, data, UIShowType.FadeAndScale)!;
        Boot.Host.RunSeconds(0.4f);
        return panel;
    }

    /// <summary>Taps a control of a panel through the pointer, found by name (a path ending works too) under that panel only.</summary>
    public void Tap(string panel, string node)
    {
        var root = GameContext.Panels.Get(panel)?.Root ?? throw new InvalidOperationException($"{panel} is not open");
        var target = (node.Contains('/') ? Find(root, node) : root.FindDeep(node)) ?? throw new InvalidOperationException($"no {node} in {panel}");
        Assert.True(target.ActiveInHierarchy, $"{node} in {panel} is hidden");
        Boot.Host.Click(target.Path);
        Boot.Host.RunFrames(1);
    }

    /// <summary>Taps a button of the hub by name, through the pointer.</summary>
    public void TapHub(string node)
    {
        var root = GameContext.Panels.Get(nameof(UIMainPanel))!.Root;
        Boot.Host.Click((root.FindDeep(node) ?? throw new InvalidOperationException($"no {node} on the hub")).Path);
        Boot.Host.RunSeconds(0.4f);
    }

    private static Platform.Core.Node? Find(Platform.Core.Node root, string path)
    {
        var first = path.Split('/')[0];
        foreach (var n in root.Descendants())
            if (n.Name == first && n.ActiveInHierarchy && n.Find(path[(first.Length + 1)..]) is { } found) return found;
        return null;
    }

    /// <summary>Tips floated from now on.</summary>
    public static List<string> WatchTips()
    {
        var tips = new List<string>();
        GameContext.Events.Register(EventCommonUI.ShowTipText, (_, p) => tips.Add((string)p[0]));
        return tips;
    }

    public static object? Status(string name) => GameContext.Status.TryGet(name, out var v) ? v : null;

    public void Dispose()
    {
        DataMgr.AdPop = null;
        ToolMath.SetRandom(null);
        log.Dispose();
    }
}
