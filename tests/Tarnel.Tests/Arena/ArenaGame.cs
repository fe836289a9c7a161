using System.Numerics;
using Tarnel.Arena;
using Tarnel.Platform.Storage;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Arena;

/// <summary>
/// A game in the town with weapons in the warehouse, the arena one tap away. Rewarded adverts are recorded
/// and granted or refused as the test says; swipes are real pointer input at screen points.
/// </summary>
internal sealed class ArenaGame : IDisposable
{
    private readonly Action<Action, Action?, string> realVideo = UISwordTestPanel.ShowVideo;

    public ArenaGame(IPreferences? prefs = null, params int[] durabilities)
    {
        Boot = HubGame.InTown(prefs ?? new MemoryPreferences());
        foreach (var d in durabilities.Length == 0 ? [120] : durabilities) Seed(d);
        UISwordTestPanel.ShowVideo = (ok, fail, label) =>
        {
            Videos++;
            if (GrantVideos) ok();
            else fail?.Invoke();
        };
    }

    public GameBoot Boot { get; }
    public int Videos { get; private set; }
    public bool GrantVideos { get; set; } = true;

    public static UISwordTestPanel Panel => GameContext.Panels.Get<UISwordTestPanel>()!;
    public static ArenaStage Stage => ArenaStage.Current!;

    /// <summary>Stores a weapon whose durability (sharpness + hardness + flexibility) is <paramref name="durability"/>.</summary>
    public static BackPackWeaponItem Seed(int durability)
    {
        var bp = BackPackMgr.Instance;
        var item = new BackPackWeaponItem(TableMgr.Instance.GetWeapon()[0].id, bp.GetIndexByType(ItemBackPackType.Weapon), 1, 0, ItemWeaponRate.B, 2, 0);
        item.SetWeaponInfo(durability, 0, 0);
        bp.AddWeaponItem(item, true);
        return item;
    }

    public void Frames(int n) => Boot.Host.RunFrames(n);
    public void Seconds(float s) => Boot.Host.RunSeconds(s);

    public void Tap(string path)
    {
        Seconds(0.35f);
        var node = Panel.Root.Find(path) ?? throw new InvalidOperationException($"no {path} in the arena");
        Boot.Host.Click(node.Path);
    }

    /// <summary>From the town's arena button to a run in play with the first weapon, past the ready and start pictures.</summary>
    public UISwordTestPanel StartRun(int weapon = 0)
    {
        Boot.Host.Click(HubGame.Hub.Root.FindDeep("BtnSwordTest")!.Path);
        Seconds(0.4f);
        Tap("StartUI/BtnChoose");
        Tap($"ChooseUI/Box/List/Content/item{weapon}");
        Tap("StartUI/BtnStart");
        Seconds(2.05f);
        Assert.Equal("run", Panel.State);
        return Panel;
    }

    public static Vector2 ScreenOf(SwordTestObjCtrl t)
    {
        var p = Stage.camera.WorldToScreenPoint(t.Node.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A horizontal swipe through a target's point on the screen, a frame per step.</summary>
    public void SwipeThrough(Vector2 at, float reach = 160, int steps = 8)
    {
        var host = Boot.Host;
        host.PointerDown(at - new Vector2(reach, 0));
        Frames(1);
        for (var i = 1; i <= steps; i++)
        {
            host.PointerMove(at + new Vector2(reach * (2f * i / steps - 1), 0));
            Frames(1);
        }
        host.PointerUp(at + new Vector2(reach, 0));
        Frames(1);
    }

    /// <summary>Throws one target now and lets it rise into the middle of the view, where it hangs near its peak.</summary>
    public SwordTestObjCtrl ThrowAndRise(bool bomb)
    {
        var t = Stage.spawn.Throw(bomb)!;
        // Straight up, and away from the view's edges, so a swipe across it starts on the screen.
        var at = t.Node.Transform.LocalPosition;
        t.Node.Transform.LocalPosition = at with { X = Math.Clamp(at.X, -1.5f, 1.5f) };
        t.Body.Velocity = new Vector3(0, t.Body.Velocity.Y, 0);
        Boot.Host.RunUntil(() => t.Body.Velocity.Y <= 0.5f, 240);
        return t;
    }

    public void Dispose()
    {
        UISwordTestPanel.ShowVideo = realVideo;
        PersistValue.Instance.isSkillState = false;
    }
}
