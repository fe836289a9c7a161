/*
 * Drives one sword-testing session from weapon choice to payout, moving between its screens by
 * switching nodes on and off. Button handlers and game events feed an ArenaRun, which holds score
 * and durability and reports back through delegates wired in OnInit. ClickStart begins the run and
 * ReadyGo later starts the stage; score events then become cuts or bombs until the run calls
 * GameOver. That leads to the revive countdown, or to ShowResult if the revive is spent. Closing
 * the result claims the reward cells and then calls Leave, which restores the main panels.
 */
using System.Numerics;
using Tarnel.Platform.Animation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Foundation;
using Tarnel.Trade;
using Tarnel.UI;

namespace Tarnel.Arena;

/// <summary>
/// The sword-testing arena: choose a stored weapon, then slice what the spawner throws until the weapon
/// wears out or the score passes the cap; one advert revive, one advert double score, and the reward tiers
/// the run reached paid when the result closes.
/// </summary>
[PanelLayer(PanelLayer.Common)]
public sealed partial class UISwordTestPanel : UIPanelBase<UISwordTestPanelData>
{
    public const int ReviveSeconds = 5;
    /// <summary>
    /// Used per picture, for both the scale tween and the wait, so the two pictures of ReadyGo hold
    /// back the stage for 2 seconds.
    /// </summary>
    public const float ReadySeconds = 1f;
    public const float SkillSeconds = ArenaPuppets.SkillSeconds;

    /// <summary>
    /// bpIndex looks the weapon up in the backpack, while nowIndex is its position in the chooser,
    /// with -1 for no choice. ShowStartUI resets only nowIndex, so bpIndex means something only
    /// while nowIndex is not -1.
    /// </summary>
    public int bpIndex;
    public int nowIndex = -1;
    public bool isCloseResult;
    /// <summary>
    /// One object serves all runs of this panel: its delegates are set once in OnInit, and
    /// ShowStartUI resets it.
    /// </summary>
    public readonly ArenaRun run = new();
    public readonly List<UIItemTestReward> rewardCells = new();

    private RoutineHandle? readyRun, reviveRun, closeRun;
    /// <summary>
    /// While true, ReviveCountdown keeps waking each second but takes nothing off the count.
    /// </summary>
    private bool revivePaused;

    /// <summary>Plays a rewarded advert with its reward and refusal callbacks and its statistic label; tests put their own in.</summary>
    internal static Action<Action, Action?, string> ShowVideo { get; set; } = DefaultVideo;

    private static void DefaultVideo(Action ok, Action? fail, string label) => AdMgr.Instance.ShowVideo(ok, fail, label);

    public bool isGameStart => run.isGameStart;

    /// <summary>Which screen is up, for scripts: start, run, revive, result.</summary>
    public string State =>
        !IsVisible ? "closed"
        : ResultUI.ActiveSelf ? "result"
        : ReviveUI.ActiveSelf ? "revive"
        : GameUI.ActiveSelf ? (readyRun is { IsRunning: true } ? "ready" : "run")
        : ChooseUI.ActiveSelf ? "choose"
        : "start";

    protected override void OnInit(PanelData? data)
    {
        SellUi.RegisterArt(Engine); // the yard, its effects and the shared plates live in the sales atlas
        BuildLayout();
        run.SkillRunning = () => PersistValue.Instance.isSkillState;
        run.StartSkill = StartSkill;
        run.ShowText = (sprite, value) => UIMgr.Instance.ShowSwordTestTextAnim(sprite, value);
        run.PlaySound = s => AudioMgr.Instance.PlaySound(s);
        run.RunOver = GameOver;
        // The panel listens for this same event while open, so sending it also brings control back
        // to run.PointerDown through ListenGameEvent.
        run.BurstClosed = () => GameContext.Events.Send(EventMainScene.SendSwordTestDown);
        run.DoubleScoreEnded = () => BtnScoreRatio.SetActive(true);
        run.Changed = RefreshRun;
        Root.AddComponent(new Ticker(this));
    }

    protected override void OnOpen(PanelData? data)
    {
        Listen(EventMainScene.SendSwordTestChooseWeapon, EventMainScene.SendSwordTestScore, EventMainScene.SendSwordTestDown);
        SendPanelOpen();
        GameContext.Events.Send(EventCommonUI.SendMenuState, false);
        GameContext.Panels.Hide("UIMainPanel");
        GameContext.Panels.Hide("UITopPanel");
        ShowStartUI();
    }

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch (key)
        {
            // The guards check count and types before unpacking, so an event with a different
            // payload is ignored instead of throwing.
            case (int)EventMainScene.SendSwordTestChooseWeapon when param.Length > 1 && param[0] is int pos && param[1] is int index:
                ChooseList.OnChoose(pos);
                Choose(pos, index);
                break;
            case (int)EventMainScene.SendSwordTestScore when param.Length > 0 && param[0] is int value:
                if (!run.isGameStart) return;
                // Only the sign matters here: a value of 5 makes one Cut call just as 1 does,
                // while 0 or -1 counts as a bomb.
                if (value > 0) run.Cut();
                else Bomb(param.Length > 1 && param[1] is float[] { Length: 3 } p ? new Vector3(p[0], p[1], p[2]) : Vector3.Zero);
                break;
            case (int)EventMainScene.SendSwordTestDown:
                run.PointerDown();
                break;
        }
    }

    // ----- start screen and choice -----

    public void ShowStartUI()
    {
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmSwordTest, true);
        run.Reset();
        nowIndex = -1;
        isCloseResult = false;
        PersistValue.Instance.isSkillState = false;
        BtnScoreRatio.SetActive(true);
        foreach (var n in new[] { WeaponIcon.Node, Title.Node, GameUI, ResultUI, ReviveUI, ChooseUI }) n.SetActive(false);
        ShadowIcon.SetActive(true);
        StartUI.SetActive(true);
        Bg.SetActive(true);
        WeaponName.Content = ArenaText.Choose;
        WeaponLevel.Content = "";
        LevelBg.SetActive(false);
    }

    public void ClickChoose()
    {
        ChooseUI.SetActive(true);
        FillChooser(nowIndex);
        ChooseUI.SetAsLastSibling();
        ToolUI.ShowOnScale(ChooseBox, 1.04f, 1f);
    }

    /// <summary>
    /// Picking the position already chosen undoes the choice: with nowIndex 2, another pick of 2
    /// goes back to the start screen and nowIndex becomes -1, while a pick of 3 replaces the
    /// weapon. The comparison must therefore come before nowIndex is overwritten.
    /// </summary>
    private void Choose(int pos, int index)
    {
        CloseChooser();
        if (nowIndex == pos)
        {
            ShowStartUI();
            return;
        }
        // When the backpack has no weapon at that index, the earlier choice and its display stay
        // as they were.
        if (BackPackMgr.Instance.GetWeaponItem(index) is not { } weapon) return;
        nowIndex = pos;
        bpIndex = index;
        ShowWeapon(weapon, WeaponIcon, WeaponName, WeaponLevel, LevelBg);
        ShadowIcon.SetActive(false);
        WeaponIcon.Node.SetActive(true);
        Title.Node.SetActive(true);
        Title.Content = ArenaText.Durability + " " + ArenaText.Num(weapon.GetDurability());
    }

    private static void ShowWeapon(BackPackWeaponItem weapon, Platform.Ui.Image icon, Platform.Ui.Text name, Platform.Ui.Text grade, Node gradeBg)
    {
        icon.Sprite = ToolUI.LoadSprite(GameStatic.bundle_WeaponBigIcon, GameStatic.atlas_WeaponBigIcon, ArenaText.Num(weapon.Id));
        ToolUI.SetWeaponInfoUI(weapon.Id, gradeBg.GetComponent<Platform.Ui.Image>(), grade, name);
        gradeBg.SetActive(true);
    }

    // ----- the run -----

    public void ClickStart()
    {
        // The weapon is looked up again here, so a choice whose backpack entry no longer yields a
        // weapon shows the tip instead of starting.
        if (nowIndex == -1 || BackPackMgr.Instance.GetWeaponItem(bpIndex) is not { } weapon)
        {
            UIMgr.Instance.ShowTextTips(ArenaText.ChooseWeapon, 200);
            return;
        }
        readyRun = Engine.Routines.Start(ReadyGo(), Root);
        // The view opens behind the ready pictures; targets come when the spawner starts after them.
        ArenaStage.Current?.Node.SetActive(true);
        ShowWeapon(weapon, GameWeaponIcon, GameWeaponName, GameWeaponLevel, GameLevelBg);
        ResultWeaponIcon.Sprite = GameWeaponIcon.Sprite;
        GameScoreText.Content = "0";
        StartUI.SetActive(false);
        GameUI.SetActive(true);
        Bg.SetActive(false);
        run.Begin(weapon.GetDurability());
    }

    private IEnumerator<object?> ReadyGo()
    {
        foreach (var pic in new[] { Image_Ready, Image_Start })
        {
            pic.SetActive(true);
            // Starting from zero scale makes each picture pop up from nothing.
            pic.Rect.LocalScale = Vector3.Zero;
            pic.DOScale(1f, ReadySeconds).SetEase(Ease.OutBack);
            yield return new WaitForSeconds(ReadySeconds);
            pic.Rect.LocalScale = Vector3.Zero;
            pic.SetActive(false);
        }
        ArenaStage.Current?.StartSwordTest();
    }

    private void Bomb(Vector3 world)
    {
        ShowBombAnim(world);
        run.Bomb();
    }

    /// <summary>
    /// Durability below zero is shown as 0 and the bar is clamped to its ends: 30 of 120 gives a
    /// fill of 0.25, and -5 of 120 shows "0 / 120" with an empty bar. The float cast avoids integer
    /// division, and a total of 0 or less skips the division.
    /// </summary>
    private void RefreshRun()
    {
        GameScoreText.Content = ArenaText.Num(run.totalScore);
        DurabilityText.Content = ArenaText.Num(Math.Max(0, run.weaponDura)) + " / " + ArenaText.Num(run.tempDura);
        DuraFill.Rect.AnchorMax = new Vector2(run.tempDura <= 0 ? 0 : Math.Clamp(run.weaponDura / (float)run.tempDura, 0, 1), 1);
    }

    /// <summary>
    /// isSkillState is what run.SkillRunning reads, so it must be cleared again when the clip ends.
    /// ShowStartUI and Leave clear it too, for a clip that is cut short.
    /// </summary>
    private void StartSkill(int index)
    {
        PersistValue.Instance.isSkillState = true;
        AudioMgr.Instance.PlaySound(index == 0 ? "swordTest_skill0" : "swordTest_skill1");
        var anim = index == 0 ? Anim_Skill1 : Anim_Skill0;
        anim.SetActive(true);
        anim.SetAsLastSibling();
        // One completion handler at a time: playing again replaces the last one.
        anim.GetComponent<Puppet>()!.Play(ArenaPuppets.Idle, false, () =>
        {
            anim.SetActive(false);
            PersistValue.Instance.isSkillState = false;
        });
    }

    public void ClickScoreRatio()
    {
        // Hidden before the advert so that it can't be pressed twice. A refusal brings it back at
        // once; after a grant it returns when the run reports DoubleScoreEnded.
        BtnScoreRatio.SetActive(false);
        ShowVideo(run.StartDoubleScore, () => BtnScoreRatio.SetActive(true), "");
    }

    // ----- over, revive and result -----

    private void GameOver()
    {
        // isGameStart is cleared further down, so a repeated call while the revive screen is up
        // does nothing.
        if (!run.isGameStart) return;
        if (run.isRevive)
        {
            ShowResult();
            return;
        }
        ReviveCD.Content = ArenaText.Num(ReviveSeconds);
        GameUI.SetActive(false);
        run.isGameStart = false;
        EndStage();
        Bg.SetActive(true);
        ReviveUI.SetActive(true);
        ReviveUI.SetAsLastSibling();
        revivePaused = false;
        reviveRun = Engine.Routines.Start(ReviveCountdown(), Root);
    }

    private IEnumerator<object?> ReviveCountdown()
    {
        // The loop has no step of its own, because a paused second must not count. If the advert
        // opens with 3 left, the count stays at 3 however long it plays, and a refusal resumes
        // from 3.
        for (var left = ReviveSeconds; left > 0;)
        {
            yield return new WaitForSeconds(1f);
            if (revivePaused) continue;
            left--;
            ReviveCD.Content = ArenaText.Num(left);
        }
        ReviveUI.SetActive(false);
        ShowResult();
    }

    public void ClickRevive()
    {
        if (!ReviveUI.ActiveSelf) return;
        // Pausing before the advert keeps the countdown from running out and opening the result
        // behind it. The countdown is stopped for good only once the reward is granted.
        revivePaused = true;
        ShowVideo(() =>
        {
            reviveRun?.Stop();
            ReviveUI.SetActive(false);
            ArenaStage.Current?.StartSwordTest();
            GameUI.SetActive(true);
            Bg.SetActive(false);
            run.Revive();
        }, () => revivePaused = false, "");
    }

    public void ShowResult()
    {
        OpenTopBar(); // the claimed coins fly to it
        // Needed when GameOver comes here directly after a used revive, since that path leaves the
        // flag set.
        run.isGameStart = false;
        EndStage();
        ClearRewards();
        var tiers = TableMgr.Instance.GetSwordTestReward();
        for (var i = 0; i < tiers.Count; i++)
        {
            var cell = UIItemTestReward.Build(ResultContent, i);
            cell.Node.Rect.LocalScale = new Vector3(0.85f);
            // Rows are 0.9 of a cell height apart while cells are drawn at 0.85, leaving a gap of
            // 0.05; row 2 sits 1.8 heights down.
            cell.Node.Rect.AnchoredPosition = new Vector2(0, -i * UIItemTestReward.Height * 0.9f);
            cell.SetUp(tiers[i], run.totalScore);
            rewardCells.Add(cell);
        }
        // Cells are in the same order as tiers, so this index fits both. With tiers 0 to 2
        // unlocked only cell 2 is marked; with none unlocked it is -1, which marks no cell and
        // shows the NoTier text.
        var reached = rewardCells.FindLastIndex(c => !c.IsLocked);
        for (var i = 0; i < rewardCells.Count; i++) rewardCells[i].MarkReached(i == reached);
        ReachedText.Content = reached < 0 ? ArenaText.NoTier : ArenaText.Reached(ArenaText.TierTitle(tiers[reached]));
        ResultScoreText.Content = ArenaText.Num(run.totalScore);
        if (PopularityBest() < run.totalScore) GameServices.Titles.SetBestTestScore(run.totalScore);
        GameUI.SetActive(false);
        Bg.SetActive(true);
        ResultUI.SetActive(true);
        ResultUI.SetAsLastSibling();
        ToolUI.ShowOnScale(ResultBox, 1.04f, 1f);
    }

    /// <summary>
    /// Counts as 0 while the popularity data is not available, so any positive score then passes as
    /// a new best.
    /// </summary>
    private static int PopularityBest() => Progression.PopularityMgr.Ready?.GetData().BestTestScore ?? 0;

    public void ClickCloseResult()
    {
        if (isCloseResult) return;
        // Latches until ShowStartUI clears it, so further clicks can't start a second round of
        // claims.
        isCloseResult = true;
        closeRun = Engine.Routines.Start(CloseResult(), Root);
    }

    private IEnumerator<object?> CloseResult()
    {
        // Claims one cell per frame, going through a copy of the list. Leave comes after the last
        // claim, and nothing is yielded after it, so the cells are cleared in the same step that
        // hides the panel.
        foreach (var cell in rewardCells.ToArray())
        {
            cell.Claim();
            yield return null;
        }
        Leave();
        ClearRewards();
    }

    private void ClearRewards()
    {
        foreach (var cell in rewardCells) cell.Node.Destroy();
        rewardCells.Clear();
    }

    // ----- leaving -----

    public void ClickBack()
    {
        // Going back this way bypasses CloseResult, so it claims no rewards itself.
        if (run.isGameStart) EndStage();
        run.isGameStart = false;
        Leave();
    }

    private void Leave()
    {
        // Stopping both routines first keeps ReadyGo from starting the stage, and the countdown
        // from opening the result, after the player has left.
        readyRun?.Stop();
        reviveRun?.Stop();
        PersistValue.Instance.isSkillState = false;
        AudioMgr.Instance.PlayMusic(GameStatic.music_bgmMain, true);
        Hide();
        if (GameContext.Panels.IsRegistered("UIMainPanel")) GameContext.Panels.Open("UIMainPanel", PanelLayer.Background);
        OpenTopBar();
        GameContext.Events.Send(EventCommonUI.SendMenuState, true);
        EndStage();
        MainScene.Instance?.SwordTestBg?.SetActive(false);
        DialogHooks.CheckTutorial?.Invoke();
    }

    private static void OpenTopBar()
    {
        // ShowResult may have opened the bar already; the visibility check makes the second call
        // from Leave harmless.
        if (GameContext.Panels.IsRegistered("UITopPanel") && !GameContext.Panels.IsVisible("UITopPanel"))
            GameContext.Panels.Open("UITopPanel", PanelLayer.PopUp);
    }

    private static void EndStage()
    {
        // Several exit paths call this, some one after another, so it acts only while the stage
        // objects are active.
        if (MainScene.Instance?.SwordTestObjs is { ActiveSelf: true }) ArenaStage.Current?.EndSwordTest();
    }

    /// <summary>Feeds the run the frame time while the panel is up.</summary>
    private sealed class Ticker(UISwordTestPanel panel) : Component
    {
        /// <summary>
        /// Runs on the start, revive and result screens too; there is no isGameStart check here.
        /// </summary>
        protected override void Update() => panel.run.Tick(Engine.Time.DeltaTime);
    }
}
