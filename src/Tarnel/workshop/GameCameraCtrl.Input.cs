using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Tweening;
using Tarnel.Art;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

// Presses on the workshop view: hammer blows, grinder contacts and welds, checked on the press and then at
// fixed intervals while it is held; the tools follow the pointer.
public sealed partial class GameCameraCtrl
{
    public const float PolishCheckSeconds = 0.3f;
    public const int WeldChance = 70;

    private float glowTime;

    private static Vector2 ScreenSize => GameContext.Engine.Ui.ViewSize;

    protected override void Update()
    {
        if (!isInit) return;
        var dt = Engine.Time.DeltaTime;
        // On the welding bench the cracks glow and fade like embers, so each can be found before it is welded.
        glowTime = Stage == ForgeType.Repair ? glowTime + dt : 0;
        CrackDecals.SetGlow(Stage == ForgeType.Repair ? 1.1f + 0.5f * MathF.Sin(glowTime * 4f) : 0.8f);
        if (targetObj is { IsDestroyed: false } piece && isRotateObj)
            piece.Transform.LocalRotation *= Transform3D.FromEuler(new Vector3(0, -80f * dt, 0));
        if (!isClick || !canClick) return;
        clickTime += dt;
        switch (Stage)
        {
            case ForgeType.Repair:
                while (Due(pressDtTime)) CheckClick();
                PlaceTool(Stage);
                break;
            case ForgeType.Polish:
                while (Due(PolishCheckSeconds)) CheckClick();
                PlaceTool(Stage);
                break;
            case ForgeType.Forge:
                while (Due(pressDtTime)) { }
                break;
        }
    }

    // A held press checks again every interval of game time. The time past the interval is kept for the next
    // one, so checks come as often at any frame rate (a frame that drops it makes them rarer the slower it is).
    private bool Due(float interval)
    {
        if (interval <= 0 || clickTime < interval - 1e-4f) return false;
        clickTime -= interval;
        return true;
    }

    /// <summary>Puts the torch or the grinder under the pointer.</summary>
    private void PlaceTool(ForgeType stage)
    {
        var size = ScreenSize;
        var p = new Vector2(clickPos.X / size.X - 0.5f, clickPos.Y / size.Y - 0.5f);
        if (stage == ForgeType.Repair && hanQiangObj is { } torch)
            torch.Transform.LocalPosition = new Vector3(p.X - 0.1f, 1.8f * p.Y + 0.1f, -0.7f);
        else if (stage == ForgeType.Polish && jiaoMoJiObj is { } grinder)
            grinder.Transform.LocalPosition = new Vector3(1.4f * p.X, 2.4f * p.Y, -0.2f);
    }

    // ----- pointer handlers (view pixels, origin bottom-left) -----

    public void OnPointerDown(Vector2 screen)
    {
        if (!canClick) return;
        clickTime = 0;
        repairTime = 0;
        isClick = true;
        isClickTarget = false;
        startClickPos = clickPos = screen;
        clickDir = Vector2.Zero;
        // The tool goes to the finger before the press is checked, so a press off the blade grinds nothing.
        PlaceTool(Stage);
        CheckClick();
    }

    public void OnPointerMove(Vector2 screen)
    {
        if (!isClick || !canClick) return;
        var d = screen - clickPos;
        if (d == Vector2.Zero) return;
        d = Vector2.Normalize(d);
        clickDir = new Vector2(MathF.Sign(d.X), MathF.Sign(d.Y));
        clickPos = screen;
    }

    public void OnPointerUp(Vector2 screen)
    {
        var wasPressed = isClick;
        isClick = false;
        isClickTarget = false;
        clickDir = Vector2.Zero;
        switch (Stage)
        {
            case ForgeType.Repair:
                StopTool(hanQiangPar);
                GameContext.Events.Send(EventGameScene.SendRepairMove, 0);
                break;
            case ForgeType.Polish:
                StopTool(jiaoMoJiPar);
                GameContext.Events.Send(EventGameScene.SendPolishMove, 0);
                break;
            case ForgeType.Test:
                if (wasPressed) Swipe(startClickPos, screen);
                break;
        }
    }

    /// <summary>The pointer left the view: the tool stops working, but its effect plays on until release.</summary>
    public void OnPointerExit()
    {
        isClick = false;
        isClickTarget = false;
        clickDir = Vector2.Zero;
        if (Stage == ForgeType.Repair) GameContext.Events.Send(EventGameScene.SendRepairMove, 0);
        else if (Stage == ForgeType.Polish) GameContext.Events.Send(EventGameScene.SendPolishMove, 0);
    }

    private static void StopTool(ParticleSystem? effect)
    {
        AudioMgr.Instance.StopVoice();
        if (effect is { IsPlaying: true }) effect.Stop();
    }

    /// <summary>What a press does now, by stage: weld, grind or strike.</summary>
    public void CheckClick()
    {
        switch (Stage)
        {
            case ForgeType.Repair: CheckRepair(); break;
            case ForgeType.Polish: CheckPolish(); break;
            case ForgeType.Forge:
                isClickTarget = true;
                tieChuiPar?.Stop(true, true);
                hammerBlow?.Stop();
                hammerBlow = StartRoutine(ClickForge());
                break;
        }
    }

    private void CheckRepair()
    {
        GameContext.Events.Send(EventGameScene.SendRepairMove, 1);
        isClickTarget = false;
        if (hanQiangRay is { } tip && Cast(tip.Transform.Position, "Finish", out var h))
        {
            hit = h;
            isClickTarget = true;
            if (hanQiangPar is { IsPlaying: false } flame)
            {
                AudioMgr.Instance.PlayVoice(GameStatic.sound_dianhan, true);
                flame.Play();
            }
            repairTime += pressDtTime;
            if (repairTime > repairDtTime)
            {
                repairTime = 0;
                ClickRepair();
            }
        }
        else if (hanQiangPar is { IsPlaying: true })
        {
            StopTool(hanQiangPar);
        }
    }

    private void CheckPolish()
    {
        GameContext.Events.Send(EventGameScene.SendPolishMove, 1);
        isClickTarget = false;
        if (jiaoMoJiRay is { } disc && Cast(disc.Transform.Position, "Target", out var h))
        {
            hit = h;
            isClickTarget = true;
            if (jiaoMoJiPar is not { IsPlaying: true })
            {
                AudioMgr.Instance.PlayVoice(GameStatic.sound_modao, true);
                jiaoMoJiPar?.Play();
            }
            ClickPolish(h);
        }
        else if (jiaoMoJiPar is { IsPlaying: true })
        {
            StopTool(jiaoMoJiPar);
        }
    }

    /// <summary>A cast straight into the scene from a tool's tip; true when the nearest hit's name holds <paramref name="part"/>.</summary>
    private bool Cast(Vector3 from, string part, out RaycastHit found)
    {
        if (Engine.Physics.Raycast(from, Vector3.UnitZ, out found) && found.Name.Contains(part, StringComparison.Ordinal)) return true;
        found = default;
        return false;
    }

    /// <summary>
    /// One hammer stroke: the hammer swings over the pressed height, and a moment later the blow lands on the
    /// middle column of the screen at that height. Presses are refused until the swing is back.
    /// </summary>
    private IEnumerator<object?> ClickForge()
    {
        if (!isClickTarget || meshCpt is null || tieChuiObj is not { } hammer) yield break;
        var piece = meshCpt;
        hammer.DOKill();
        canClick = false;
        var size = ScreenSize;
        var p = hammer.Transform.LocalPosition;
        hammer.Transform.LocalPosition = p with { Y = (clickPos.Y / size.Y - 0.5f) * 2.5f };
        hammer.Transform.LocalEulerAngles = HammerRaised;
        hammer.DOLocalRotateQuaternion(Transform3D.FromEuler(HammerDown), pressDtTime - 0.1f)
            .OnComplete(() =>
            {
                canClick = true;
                LiftHammer(hammer);
            });
        var blowY = clickPos.Y;
        yield return new WaitForSeconds(pressDtTime - 0.2f);

        // The piece may have been replaced meanwhile (forging again): a blow never lands on its predecessor.
        var current = meshCpt;
        if (gameCamera is { } cam && Engine.Physics.Raycast(cam, new Vector2((int)size.X / 2, blowY), out var h))
        {
            hit = h;
            AudioMgr.Instance.PlaySound(GameStatic.sound_hammer2);
            AudioMgr.Instance.Vibrate();
            if (current is { IsDestroyed: false } && ReferenceEquals(current, piece)) current.ClickForge(h);
            lights?.Flash();
        }
        tieChuiPar?.Play();
    }

    private void ClickPolish(RaycastHit h)
    {
        AudioMgr.Instance.Vibrate();
        meshCpt?.ClickPolish(h);
        texCpt?.SetRayCheck(h);
    }

    /// <summary>A weld: certain with a fix item, otherwise a 70 % chance; a miss says so and leaves the cracks.</summary>
    private void ClickRepair()
    {
        AudioMgr.Instance.Vibrate();
        var job = Job;
        var success = job is { isUseFixItem: true } || ToolMath.RandomRange(0, 100) < WeldChance;
        if (finishObj?.GetComponent<MeshChange>() is { } mc)
        {
            if (success && hit is { } h) mc.ReduceCrackByPos(h.Point);
            else if (!success) UIMgr.Instance.ShowTextTips(WorkshopText.WeldFailed, 200);
        }
        if (job is not null) job.isUseFixItem = false;
    }
}
