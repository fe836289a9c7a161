using BenchmarkDotNet.Attributes;
using Tarnel.Platform.Hosting;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.Progression;
using Tarnel.UI;

namespace Tarnel.Bench;

/// <summary>
/// What a claim costs on screen: the hub's task dot check, the task panel redrawing a list after a claim, and
/// the sign-in calendar setting up its seven cards.
/// The dot check runs with nothing claimable, its slowest case.
/// </summary>
[MemoryDiagnoser]
public class TaskBenchmarks
{
    private HeadlessHost host = null!;
    private UITaskPanel tasks = null!;
    private UISignPanel sign = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = TownBoot.Start();
        // Nothing left to claim, so the dot check looks at every row.
        TaskMgr.Instance.Claim(TaskPanelType.Daily, TaskType.LoginDay, default);
        TaskMgr.Instance.Claim(TaskPanelType.Achieve, TaskType.LoginDay, default);
        if (TaskMgr.Instance.HasReward()) throw new InvalidOperationException("a task is still claimable");
        tasks = (UITaskPanel)UIMgr.OpenIfBuilt(nameof(UITaskPanel), PanelLayer.Common, null, UIShowType.Fade)!;
        sign = (UISignPanel)UIMgr.OpenIfBuilt(nameof(UISignPanel), PanelLayer.Common, null, UIShowType.Fade)!;
        host.RunFrames(30);
    }

    [Benchmark]
    public bool TaskDotCheck() => TaskMgr.Instance.HasReward();

    [Benchmark]
    public void TaskListRefresh() => tasks.ShowList(TaskPanelType.Achieve);

    [Benchmark]
    public void CalendarRefresh() => sign.Refresh();
}
