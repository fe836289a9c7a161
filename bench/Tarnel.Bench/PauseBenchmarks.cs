using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Bench;

/// <summary>
/// One headless town frame: running, with a dialog under the top bar (which the bar shades itself for), and
/// paused under the pause dialog, where every scene behaviour asks whether it may run.
/// </summary>
[MemoryDiagnoser]
public class PauseBenchmarks
{
    private HeadlessHost host = null!;

    [Params("running", "tool window", "paused")]
    public string State { get; set; } = "running";

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        host.RunUntil(() => GameContext.Panels.Get<UIMainPanel>()?.carNum == UIMainPanel.MaxCars, 60 * 20);
        foreach (var name in GameContext.Panels.VisibleNames().ToArray())
            if (name is not (nameof(UIMainPanel) or nameof(UITopPanel) or nameof(UITipPanel))) GameContext.Panels.Hide(name);
        if (State == "tool window") GameContext.Panels.Open(nameof(UIUpdateToolPanel), PanelLayer.Common);
        if (State == "paused") GameContext.Panels.Open(nameof(UIGamePausePanel), PanelLayer.PopUp);
        host.RunFrames(30);
    }

    [Benchmark]
    public void TownFrame() => host.Frame();
}
