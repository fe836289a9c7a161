using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

public sealed class UIWorkshopGmPanelData : PanelData;

/// <summary>
/// Test controls for the workshop, opened only by scripts (<c>open UIWorkshopGmPanel</c>): each button plays
/// the job up to a stage the way its panels would (circles answered, the quench dipped, a test object put
/// up), then the controls hide, so a script can look at or press on each stage's set-up.
/// </summary>
[PanelLayer(PanelLayer.System)]
public sealed class UIWorkshopGmPanel : UIPanelBase<UIWorkshopGmPanelData>
{
    private const int Circles = 6;
    /// <summary>A composition other than the blueprint's, so the blade comes out bent.</summary>
    private const int OtherComposition = 40002;

    private static GameScene? Job => GameScene.Instance;

    protected override void OnInit(PanelData? data)
    {
        var col = UiBuild.Group(Root, "Buttons");
        (string name, string zh, string en, Action run)[] rows =
        [
            ("BtnGmForge", "锻造", "Forge", () => Run(Forge())),
            ("BtnGmQuench", "淬火", "Quench", () => Run(Quench())),
            ("BtnGmPolish", "打磨", "Polish", () => Run(Polish())),
            ("BtnGmInstall", "装柄", "Hilt", () => Run(Install())),
            ("BtnGmTest", "试刀", "Test", () => Run(Test())),
            ("BtnGmRepair", "修复", "Repair", () => Run(Repair())),
        ];
        for (var i = 0; i < rows.Length; i++)
        {
            var (name, zh, en, run) = rows[i];
            var b = UiBuild.Button(col, name, LanguageMgr.Instance.langType == LanguageType.English ? en : zh, -400, 600 - i * 130, 220, 110, "btnBlue", 34);
            b.Clicked += run;
        }
    }

    private void Run(IEnumerator<object?> steps)
    {
        Hide();
        // A jump skips stages, and each stage only puts away the panel of the one before it: the blueprint
        // chooser, or whatever else is up, would stay beside the stage jumped to.
        foreach (var name in GameSceneCtrl.StagePanels) GameContext.Panels.Hide(name);
        GameContext.Engine.Routines.Start(steps);
    }

    private static IEnumerator<object?> Forge()
    {
        if (Job is not { } job) yield break;
        job.matId = OtherComposition;
        job.weaponHard = 60;
        job.weaponFlex = 55;
        job.SetForgeType(ForgeType.Forge);
        GameContext.Events.Send(EventGameScene.SendSmeltMaxNum, Circles);
        for (var i = 0; i < Circles - 2; i++)
        {
            yield return new WaitForSeconds(0.45f);
            GameContext.Events.Send(EventGameScene.SendSmeltClick, 1);
            yield return new WaitForSeconds(0.5f);
            GameContext.Events.Send(EventGameScene.SendSmeltState, 1);
        }
        // On to straightening, as the forge panel does once its circles are done.
        GameContext.Events.Send(EventGameScene.SendCanClick);
    }

    /// <summary>Every circle answered at once and the blade handed to straightening.</summary>
    private static void Forged()
    {
        if (Job is not { } job) return;
        if (job.forgeType != ForgeType.Forge || GameCameraCtrl.Instance?.meshCpt is null)
        {
            job.matId = OtherComposition;
            job.SetForgeType(ForgeType.Forge);
            GameContext.Events.Send(EventGameScene.SendSmeltMaxNum, Circles);
        }
        var mc = GameCameraCtrl.Instance?.meshCpt;
        while (mc is not null && mc.smeltNum < mc.smeltMaxNum) GameContext.Events.Send(EventGameScene.SendSmeltState, 1);
        GameContext.Events.Send(EventGameScene.SendCanClick);
    }

    private static IEnumerator<object?> Quench()
    {
        Forged();
        Job?.SetForgeType(ForgeType.Quench);
        yield return new WaitForSeconds(1.1f);
        // Through the quench panel's own press when it is up: the dip sent past it would leave its press
        // waiting, and a press then would dip and copy the surface a second time.
        if (GameContext.Panels.Get<UIQuenchPanel>() is { IsVisible: true, PushShown: true } panel) panel.ClickPush();
        else GameContext.Events.Send(EventGameScene.SetQuenchType);
    }

    private static IEnumerator<object?> Polish()
    {
        if (Job is not { } job) yield break;
        if (job.forgeType != ForgeType.Quench)
        {
            var quench = Quench();
            while (quench.MoveNext()) yield return quench.Current;
        }
        // Both the dip and the new surface must be done.
        yield return new WaitUntil(() => GameCameraCtrl.Instance is { canOverQuench: true, isQuench: false });
        job.SetForgeType(ForgeType.Polish);
    }

    private static IEnumerator<object?> Install()
    {
        Job?.SetForgeType(ForgeType.Install);
        yield break;
    }

    private static IEnumerator<object?> Test()
    {
        if (Job is not { } job) yield break;
        if (GameCameraCtrl.Instance?.finishObj is null)
        {
            job.SetForgeType(ForgeType.Install);
            yield return null;
        }
        job.testIds = TableMgr.Instance.GetWeaponByID(job.weaponId)?.testObject.Split(';', StringSplitOptions.RemoveEmptyEntries) ?? [];
        job.testNum = job.testIds.Length;
        job.SetForgeType(ForgeType.Test);
        if (job.testIds.Length > 0) GameContext.Events.Send(EventGameScene.SendTestObjID, job.testIds[0], TestResultType.Success);
    }

    private static IEnumerator<object?> Repair()
    {
        if (Job is not { } job) yield break;
        job.decalValue = Math.Max(job.decalValue, 3);
        job.SetForgeType(ForgeType.Repair);
    }
}
