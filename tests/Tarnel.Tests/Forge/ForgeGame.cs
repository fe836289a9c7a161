using System.Numerics;
using Tarnel.Platform.Audio;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>
/// A headless game for the forge job, played through pointer input on the real panels: presses, drags and
/// holds at canvas points (origin at the centre, y up) or on the nodes the panels build, in the workshop with
/// the game's own models.
/// </summary>
internal sealed class ForgeGame : IDisposable
{
    private static readonly string[] Sounds =
    [
        GameStatic.sound_hammer1, GameStatic.sound_hammer2, GameStatic.sound_cuihuo, GameStatic.sound_modao, GameStatic.sound_dianhan,
        GameStatic.sound_flip, GameStatic.sound_success, GameStatic.sound_fail, GameStatic.sound_start, GameStatic.sound_message,
        "hit_bamboo_sfx", "hit_wood_sfx", "hit_cloth_sfx",
    ];

    private ForgeGame(GameBoot boot)
    {
        Boot = boot;
        foreach (var name in Sounds) Audio.Register(new AudioClip(name, new float[16]));
        GameContext.Events.Register(EventCommonUI.ShowTipText, (_, a) => Tips.Add((string)a[0]));
        GameContext.Events.Register(EventCommonUI.SendPanelOpen, (_, a) => Opened.Add((string)a[0]));
    }

    public GameBoot Boot { get; }
    public Engine Engine => Boot.Host.Engine;
    public SilentAudioOutput Audio => (SilentAudioOutput)Engine.Audio;
    public List<string> Tips { get; } = new();
    /// <summary>Every panel name and tutorial checkpoint sent, in order.</summary>
    public List<string> Opened { get; } = new();
    public GameScene Job => GameScene.Instance ?? throw new InvalidOperationException("not in the workshop");
    public BackPackMgr Bag => BackPackMgr.Instance;

    /// <summary>
    /// A fresh game walked into the town. Unless <paramref name="introductions"/>, every blueprint's introduction
    /// counts as seen, so it does not open over the blueprint choice the first time a locked blueprint shows.
    /// </summary>
    public static ForgeGame InTown(IPreferences? prefs = null, LanguageType lang = LanguageType.Chinese, TimeSpan later = default, bool introductions = false)
    {
        var g = new ForgeGame(HubGame.InTown(prefs, later, lang));
        if (!introductions)
            foreach (var w in TableMgr.Instance.GetWeapon()) GameContext.Prefs.SetInt(UIChooseDraw.IntroKey + w.id, 1);
        return g;
    }

    /// <summary>A fresh game in the workshop at the blueprint choice, entered by the hub's forge button.</summary>
    public static ForgeGame AtBlueprints(IPreferences? prefs = null, LanguageType lang = LanguageType.Chinese, bool introductions = false)
    {
        var g = InTown(prefs, lang, introductions: introductions);
        g.EnterForge();
        return g;
    }

    public void EnterForge()
    {
        Tap(HubGame.Hub.Root.FindDeep("BtnForge")!);
        Assert.True(Boot.RunUntilScene("GameScene"));
        Assert.True(Boot.Host.RunUntil(() => Panel<UIChooseDraw>() is { IsVisible: true }, 60));
        Frames(3);
    }

    public void Dispose() => ToolMath.SetRandom(null);

    // ----- time -----

    public void Frames(int n) => Boot.Host.RunFrames(n);
    public void Seconds(float s) => Boot.Host.RunSeconds(s);
    public bool Until(Func<bool> condition, float seconds = 10) => Boot.Host.RunUntil(condition, (int)(seconds * 60));

    // ----- panels and nodes -----

    public T? Panel<T>() where T : Panel => GameContext.Panels.Get<T>();

    public T Visible<T>() where T : Panel
    {
        var p = Panel<T>();
        Assert.True(p is { IsVisible: true }, typeof(T).Name + " is not showing; showing: " + string.Join(",", GameContext.Panels.VisibleNames()));
        return p!;
    }

    /// <summary>The shown node of that name under a panel.</summary>
    public Node NodeIn<T>(string name) where T : Panel
    {
        var root = Visible<T>().Root;
        return root.Descendants().FirstOrDefault(n => n.Name == name && n.ActiveInHierarchy)
            ?? throw new InvalidOperationException($"no shown {name} in {typeof(T).Name}");
    }

    public static Vector2 Centre(Node node)
    {
        var (min, max) = node.Rect.WorldBounds();
        return (min + max) / 2f;
    }

    // ----- pointer input, canvas points -----

    private Vector2 Screen(Vector2 canvas) => Engine.Ui.CanvasToScreen(canvas);

    public void Press(Vector2 canvas) { Boot.Host.PointerDown(Screen(canvas)); Frames(1); }
    public void Move(Vector2 canvas) { Boot.Host.PointerMove(Screen(canvas)); Frames(1); }
    public void Release(Vector2 canvas) { Boot.Host.PointerUp(Screen(canvas)); Frames(1); }

    public void TapAt(Vector2 canvas)
    {
        Press(canvas);
        Release(canvas);
    }

    /// <summary>Taps the centre of a shown node; fails when something else would take the tap there.</summary>
    public void Tap(Node node)
    {
        Assert.True(node.ActiveInHierarchy, node.Path + " is hidden");
        var at = Centre(node);
        var top = Engine.Ui.RaycastTop(at);
        Assert.True(top is not null && (top == node || top.IsDescendantOf(node)), $"a tap on {node.Path} lands on {top?.Path}");
        TapAt(at);
    }

    public void Tap<T>(string name) where T : Panel => Tap(NodeIn<T>(name));

    /// <summary>Press, move in even steps over <paramref name="seconds"/>, release.</summary>
    public void Drag(Vector2 from, Vector2 to, float seconds = 0.4f)
    {
        Press(from);
        var steps = Math.Max(2, (int)(seconds * 60));
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    public void Hold(Vector2 at, float seconds)
    {
        Press(at);
        Seconds(seconds);
        Release(at);
    }

    // ----- warehouse -----

    public BackPackMatItem GiveComposition(int id, int stars)
    {
        var item = new BackPackMatItem(id, Bag.GetIndexByType(ItemBackPackType.Composition), 1, stars);
        Bag.AddMatItem(item, true);
        return item;
    }

    /// <summary>Draws come from a fixed list, then from a seeded source.</summary>
    public void FixDraws(params int[] draws)
    {
        var queue = new Queue<int>(draws);
        var rest = new Random(7);
        ToolMath.SetRandom(new Services.FixedRandom((min, max) => queue.Count > 0 ? Math.Clamp(queue.Dequeue(), min, Math.Max(min, max - 1)) : rest.Next(min, max)));
    }
}
