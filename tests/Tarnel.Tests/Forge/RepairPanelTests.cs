/*
 * Plays the repair panel by pointer and checks its texts against the job, the bag and the player's
 * gold. Each test goes through Repair, which stores a cracked weapon, asks for its repair and
 * waits until the workshop scene shows the panel. The restart test runs several games one after
 * another on the same preferences, so the agent count and its timer have to survive there.
 */
using Tarnel.Platform.Storage;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;
using Tarnel.Workshop;

namespace Tarnel.Tests.Forge;

/// <summary>Repairing a stored cracked weapon, started from the town.</summary>
public class RepairPanelTests
{
    /// <summary>A weapon with <paramref name="cracks"/> put into repair; the workshop opens on the repair panel.</summary>
    private static UIRepairPanel Repair(ForgeGame g, int cracks, string price = "1_500")
    {
        // The free index is taken first because the weapon carries it and the repair panel is
        // opened by it; all three must agree.
        var index = g.Bag.GetIndexByType(ItemBackPackType.Weapon);
        var weapon = new BackPackWeaponItem(30001, index, 1, 20001, ItemWeaponRate.B, 3, cracks) { Price = price };
        g.Bag.AddWeaponItem(weapon, true);
        g.Bag.ChangeWeaponItem(index, weapon, true);
        UIMgr.Instance.ShowRepairPanel(index);
        Assert.True(g.Boot.RunUntilScene("GameScene"));
        Assert.True(g.Until(() => g.Panel<UIRepairPanel>() is { IsVisible: true }, 1));
        g.Seconds(0.4f);
        return g.Panel<UIRepairPanel>()!;
    }

    [Fact]
    public void The_fee_is_a_tenth_of_the_price_and_without_the_money_the_offer_comes_and_the_fee_box_stays()
    {
        using var g = ForgeGame.InTown();
        // Leaves 49 gold, one short of the fee of 50 for a price of 500.
        DataMgr.Instance.AddGold(-DataMgr.Instance.GetGold() + 49);
        var r = Repair(g, 2);
        Assert.Equal(("50", "2"), (r.FeeShown, r.RemainShown));
        g.Tap<UIRepairPanel>("BtnStartFix");
        Assert.True(r.CostShown);
        Assert.Equal(49, DataMgr.Instance.GetGold());
        Assert.True(GameContext.Panels.IsVisible("UIAdPopPanel"));
    }

    [Fact]
    public void An_agent_makes_the_next_weld_certain_and_the_advert_repair_ends_with_the_weapon_whole()
    {
        using var g = ForgeGame.InTown();
        var r = Repair(g, 3);
        g.Tap<UIRepairPanel>("BtnStartFix");
        g.Tap<UIRepairPanel>("BtnItem");
        Assert.True(r.UseShown);
        g.Seconds(0.4f);
        g.Tap<UIRepairPanel>("BtnUse");
        Assert.True(g.Job.isUseFixItem);
        Assert.Equal(("免费：2/3", "30:00后恢复一次"), (r.ItemNumShown, r.ItemTimeShown));
        g.FixDraws(99); // would fail without the agent
        // One hold of 2.3 s completes one weld, taking the cracks from 3 to 2 and using up the
        // agent's effect.
        g.Hold(ForgePlayer.TorchOnBlade, 2.3f);
        Assert.Equal("2", r.RemainShown);
        Assert.Equal(2, g.Bag.WeaponItemList.Single().DecalValue); // saved after every weld
        Assert.False(g.Job.isUseFixItem);

        // The advert clears both cracks that are left at once, and the job goes straight to its
        // result.
        g.Tap<UIRepairPanel>("BtnAdRepair");
        Assert.Equal(0, g.Bag.WeaponItemList.Single().DecalValue);
        Assert.Equal(ForgeType.ShowFinish, g.Job.forgeType);
        Assert.True(ForgePlayer.AwaitResult(g).WinShown);
    }

    [Fact]
    public void Agents_come_back_one_per_half_hour_across_a_restart()
    {
        // Shared by all three games below; a fresh store for each would forget the agents used.
        var prefs = new MemoryPreferences();
        using (var g = ForgeGame.InTown(prefs))
        {
            var r = Repair(g, 1);
            g.Tap<UIRepairPanel>("BtnStartFix");
            // Two of the three agents are used, which leaves room to see that only one returns.
            for (var i = 0; i < 2; i++)
            {
                g.Tap<UIRepairPanel>("BtnItem");
                g.Seconds(0.4f);
                g.Tap<UIRepairPanel>("BtnUse");
            }
            Assert.Equal("免费：1/3", r.ItemNumShown);
        }
        // Closed for 4000 s: one agent back at the next look, and the wait starts over.
        using (var g = ForgeGame.InTown(prefs, later: TimeSpan.FromSeconds(4000)))
        {
            var r = Repair(g, 1);
            // 4000 s covers two half hours, yet the count goes only from 1 to 2.
            Assert.Equal(("免费：2/3", "30:00后恢复一次"), (r.ItemNumShown, r.ItemTimeShown));
            Assert.Equal(2, DataMgr.Instance.GetFixNum());
        }
        // 1900 s more: the third is back; the text still shows a full wait until the next tick hides it.
        using (var g = ForgeGame.InTown(prefs, later: TimeSpan.FromSeconds(5900)))
        {
            // The offsets count from the same start, so this game opens 5900 − 4000 = 1900 s after
            // the last one, just over a half hour.
            var r = Repair(g, 1);
            Assert.Equal(("免费：3/3", "30:00后恢复一次"), (r.ItemNumShown, r.ItemTimeShown));
            g.Seconds(1.1f);
            Assert.Equal("", r.ItemTimeShown);
        }
    }
}
