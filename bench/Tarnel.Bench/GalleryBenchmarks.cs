/*
 * Times a frame of the open gallery in a booted town. Setup stocks three tables, opens the panel
 * and runs the host until the visitors are in, and the benchmark then steps that same host. The
 * scene keeps moving between measurements, since nothing resets it.
 */
using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Bench;

/// <summary>
/// One headless frame of the gallery open over the town, with three weapons on show paying out and five visitors
/// walking between the tables.
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        var bag = BackPackMgr.Instance;
        DataMgr.Instance.AddGold(200_000);
        for (var i = 0; i < 3; i++)
        {
            var w = new BackPackWeaponItem(30001 + i * 6, bag.GetIndexByType(ItemBackPackType.Weapon), 1, 20001, ItemWeaponRate.A, 4, 0);
            // The weapon goes into the bag before PlaceWeapon is given its index.
            bag.WeaponItemList.Add(w);
            // Table 0 is used without buying it; only tables 1 and 2 are bought.
            if (i > 0) GalaryMgr.Instance.Buy(i);
            if (!GalaryMgr.Instance.PlaceWeapon(i, w.Index)) throw new InvalidOperationException($"table {i} took no weapon");
        }
        var panel = (UIGalaryPanel)UIMgr.OpenIfBuilt(nameof(UIGalaryPanel), PanelLayer.Common, null, UIShowType.FadeAndScale)!;
        // The wait can run out unnoticed here, so the checks below throw if the gallery isn't
        // full.
        host.RunUntil(() => panel.peopleNum == UIGalaryPanel.MaxPeople, 60 * 30);
        if (panel.People.Count(p => p.IsWalking) == 0) throw new InvalidOperationException("no visitor is walking");
        if (panel.peopleNum != UIGalaryPanel.MaxPeople) throw new InvalidOperationException("the gallery never had five visitors");
    }

    [Benchmark]
    public void GalleryFrameWithFiveVisitors() => host.Frame();
}
