/*
 * Checks what stops under the pause dialog and what goes on. Each test brings the game to a moving
 * state, opens the dialog with the pause key, runs the host on and compares snapshots, then closes
 * it and looks for movement again. Positions, tweens and game ticks must hold still, while the
 * dialog's own animation, taps in it and the wall clock that times a sale carry on.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;
using Tarnel.Tests.Hub;
using Tarnel.Tests.Startup;
using Tarnel.Tests.Warehouse;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Tests.Desk;

public class PauseScenarioTests
{
    private static bool PauseOpen => GameContext.Panels.IsVisible(nameof(UIGamePausePanel));

    /// <summary>
    /// The key toggles, so the same call opens and closes the dialog; the frames let the press take
    /// effect.
    /// </summary>
    private static void PressEscape(GameBoot game)
    {
        game.Host.Engine.Input.PressKey(PauseHotkey.Key);
        game.Host.RunFrames(2);
    }

    /// <summary>Where everything that moves on its own in the town is now.</summary>
    private static List<(string What, Vector2 Where)> Motion()
    {
        var hub = HubGame.Hub;
        // Each position is paired with a name so that two snapshots can be matched even when the
        // set of cars has changed.
        var list = HubGame.Cars().Select(c => ("car " + c.Node.Name, c.Node.Rect.AnchoredPosition)).ToList();
        list.Add(("wind", hub.Root.FindDeep("AnimWind")!.Rect.AnchoredPosition));
        list.Add(("cloud", hub.Root.FindDeep("cloud")!.Rect.AnchoredPosition));
        return list;
    }

    [Fact]
    public void The_town_stands_still_under_the_pause_dialog_and_moves_again_after_it()
    {
        var game = HubGame.InTown();
        // Long enough for at least two cars to be on the road.
        game.Host.RunSeconds(7);
        Assert.True(HubGame.Cars().Count >= 2);
        var wind = HubGame.Hub.Root.FindDeep("AnimWind")!;
        // Started before the pause, so that its Elapsed shows whether running tweens stop as well.
        var ping = wind.DOShakeAnchorPos(20f, 30f);

        PressEscape(game);
        Assert.True(PauseOpen);
        var dialog = GameContext.Panels.Get<UIGamePausePanel>()!.Root;
        // Taken once the dialog is open, since the town may still move in the frames before that.
        var frozen = Motion();
        var ticks = TimeMgr.Instance!.onlineTime;
        var cars = HubGame.Hub.carNum;
        var shook = ping.Elapsed;
        game.Host.RunSeconds(3);

        Assert.Equal(frozen, Motion());
        Assert.Equal(shook, ping.Elapsed);
        Assert.Equal(ticks, TimeMgr.Instance.onlineTime);
        Assert.Equal(cars, HubGame.Hub.carNum);
        // The dialog itself is awake: its show animation has played out.
        Assert.Equal(Vector3.One, dialog.Rect.LocalScale);

        PressEscape(game);
        Assert.False(PauseOpen);
        game.Host.RunSeconds(1.5f);
        var after = Motion();
        // A car may have left by now. FirstOrDefault then gives a tuple whose What is null, the
        // pattern rejects it, and that car is skipped.
        foreach (var (what, where) in frozen)
            if (after.FirstOrDefault(m => m.What == what) is { What: not null } now)
                Assert.True(now.Where != where, $"{what} did not move after the dialog closed");
        Assert.True(ping.Elapsed > shook);
        Assert.True(TimeMgr.Instance.onlineTime > ticks);
    }

    [Fact]
    public void The_scrap_belt_stands_still_under_the_pause_dialog()
    {
        var game = HubGame.InTown();
        var yard = Dialogs.DialogGame.Open<Scrapyard.UIWastePanel>(game, Platform.Panels.PanelLayer.Common);
        game.Host.RunSeconds(4);
        Assert.True(yard.Conveyor.IsRunning);
        // Reads the pieces anew on each call, so two calls give two separate snapshots.
        List<float> Belt() => yard.Conveyor.Pieces().Select(p => p.Node.Rect.AnchoredPosition.X).ToList();
        // Two empty belts would compare equal, so there must be pieces before the pause.
        Assert.NotEmpty(Belt());

        PressEscape(game);
        var frozen = Belt();
        game.Host.RunSeconds(2);
        Assert.Equal(frozen, Belt());

        PressEscape(game);
        game.Host.RunSeconds(0.5f);
        Assert.NotEqual(frozen, Belt());
    }

    [Fact]
    public void A_forge_shop_sale_finishes_on_the_wall_clock_while_the_game_is_paused()
    {
        var game = HubGame.InTown();
        var w = WarehouseGame.NewWeapon();
        BackPackMgr.Instance.AddWeaponItem(w, true);
        var shop = ForgeShopMgr.Instance;
        Assert.True(shop.PlaceWeapon(0, w.Index, false, false));
        // The sale's own length, used below to move the clock by just that much.
        var selling = shop.ItemList[0].TimeMax;
        var dot = HubGame.Hub.Root.FindDeep("ForgeShopTip")!;

        PressEscape(game);
        game.Host.RunSeconds(1);
        // Moves the wall clock without running frames, so the sale falls due while game time stays
        // paused.
        game.Host.Engine.Clock.Shift(TimeSpan.FromSeconds(selling));
        game.Host.RunSeconds(2);
        Assert.True(PauseOpen);
        Assert.True(shop.GetRemaining(0) <= 0);
        // The hub learns of it at its next tick, which waits for the game to run again.
        Assert.False(dot.ActiveSelf);

        PressEscape(game);
        // Just over a second, enough for the hub's next tick to light the dot.
        game.Host.RunSeconds(1.1f);
        Assert.True(dot.ActiveSelf);
        // Refresh moves the slot on to Earn, now that no time remains.
        Assert.Equal(ForgeShopItemType.Earn, shop.Refresh(0)!.ItemType);
    }

    [Fact]
    public void Escape_toggles_the_dialog_in_the_workshop_and_taps_in_it_still_work_there()
    {
        var game = Dialogs.DialogGame.InWorkshop();
        PressEscape(game);
        Assert.True(PauseOpen);
        Assert.True(game.Host.Engine.Time.IsPaused);
        game.Host.RunSeconds(0.4f);
        // The confirmation must appear although time is paused, so input and the dialog still run.
        Dialogs.DialogGame.Tap(game, nameof(UIGamePausePanel), "BtnMain");
        Assert.True(GameContext.Panels.Get<UIGamePausePanel>()!.Root.FindDeep("ConfirmBlock")!.ActiveSelf);
        // One press closes the whole dialog, even with the confirmation open, and the game
        // resumes.
        PressEscape(game);
        Assert.False(PauseOpen);
        Assert.False(game.Host.Engine.Time.IsPaused);
    }
}
