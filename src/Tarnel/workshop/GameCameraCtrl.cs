using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.ThreeD;
using Tarnel.Platform.Tweening;
using Tarnel.Foundation;
using Tarnel.Art;
using Tarnel.Progression;

namespace Tarnel.Workshop;

/// <summary>
/// The 3D side of the workshop: the work piece on the anvil, the tools, the finished model and the test
/// object. It sets each stage's objects up when the stage changes, turns presses on the workshop view
/// into hammer blows, grinder contacts and welds, and drives the quench. It talks to the panels only
/// through events, and changes the blade only through <see cref="MeshChange"/> and <see cref="TextureChange"/>.
/// <para>Life cycle: the scene fills the set fields, then the component is enabled (and registers) before
/// the stage machine sends its first stage; it unregisters when destroyed.</para>
/// </summary>
public sealed partial class GameCameraCtrl : MonoSingleton<GameCameraCtrl>
{
    private static readonly EventGameScene[] Keys =
    [
        EventGameScene.SetForgeType, EventGameScene.SetQuenchType, EventGameScene.SetQuenchOver,
        EventGameScene.SendSmeltState, EventGameScene.SendSmeltClick, EventGameScene.SendSmeltMaxNum,
        EventGameScene.SendCanClick, EventGameScene.SendPolishRotate, EventGameScene.SendChooseHiltID,
        EventGameScene.SendRepairRotate, EventGameScene.SetTestAnimOver, EventGameScene.SendTestObjID,
    ];

    // ----- set up by the scene -----
    public Camera? gameCamera;
    public Node? forgeObjs;
    public Node? tieZhanObj;
    public Node? huoluObj;
    public Node? hanQiangObj;
    public ParticleSystem? hanQiangPar;
    public Node? hanQiangRay;
    public Node[] shuiTongObjs = [];
    public Node[] tieChuiObjs = [];
    public Node[] jiaoMoJiObjs = [];
    public Texture? quenchImage, quenchNormal, quenchMeta;
    public bool isRotateObj;
    public float pressDtTime = 0.5f;
    public float repairDtTime = 2f;
    /// <summary>Lights the stages lean on; optional.</summary>
    public WorkshopLights? lights;
    /// <summary>The floor other scenes had; given back when the workshop goes.</summary>
    public float? floorBefore;

    // ----- set while the job runs -----
    public Node? shuiTongObj;
    public ParticleSystem? shuiTongPar;
    public Node? tieChuiObj;
    public ParticleSystem? tieChuiPar;
    public Node? jiaoMoJiObj;
    public ParticleSystem? jiaoMoJiPar;
    public Node? jiaoMoJiRay;
    public Node? targetObj;
    public MeshChange? meshCpt;
    public TextureChange? texCpt;
    public Node? finishObj;
    public FinishWeapon? finishCpt;
    public Node? testObj;
    public TestObjCtrl? testCpt;
    public bool isClick;
    public bool isClickTarget;
    public bool isPolishRotate;
    public bool isRepairRotate;
    public bool canOverQuench;
    public bool isQuench;
    public bool isInit;
    public bool isTestAnim;
    public bool canClick;
    public Vector2 startClickPos;
    public Vector2 clickPos;
    public Vector2 clickDir;
    public float clickTime;
    public float repairTime;
    public RaycastHit? hit;
    public int testResultType;
    public int testID;

    private RoutineHandle? hammerBlow;

    private static GameScene? Job => GameScene.Instance;
    private ForgeType Stage => Job?.forgeType ?? ForgeType.Start;

    protected override void OnEnable()
    {
        foreach (var k in Keys) GameContext.Events.Register(k, ListenGameEvent);
        foreach (var n in shuiTongObjs.Concat(tieChuiObjs).Concat(jiaoMoJiObjs)) n.SetActive(false);
        hanQiangObj?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        foreach (var k in Keys) GameContext.Events.Unregister(k, ListenGameEvent);
        if (HasEngine) Engine.Physics.GroundHeight = floorBefore;
        base.OnDestroy();
    }

    private void ListenGameEvent(int key, object[] args)
    {
        switch ((EventGameScene)key)
        {
            case EventGameScene.SetForgeType when args is [ForgeType type, ..]:
                SetUpStage(type);
                break;
            case EventGameScene.SendSmeltMaxNum when args is [int circles, ..]:
                meshCpt?.SetSmeltMaxNum(circles, ChooseTwist());
                break;
            case EventGameScene.SendSmeltClick:
                SmeltStroke();
                break;
            case EventGameScene.SendSmeltState:
                meshCpt?.ChangeSmelt();
                break;
            case EventGameScene.SendCanClick:
                canClick = true;
                break;
            case EventGameScene.SetQuenchType:
                QuenchDip();
                if (quenchImage is not null && quenchNormal is not null && quenchMeta is not null)
                    texCpt?.SetBefore(quenchImage, quenchNormal, quenchMeta);
                break;
            case EventGameScene.SetQuenchOver:
                canOverQuench = true;
                if (!isQuench) GameContext.Events.Send(EventGameScene.ShowQuenchOverUI);
                break;
            case EventGameScene.SendPolishRotate:
                Turn(targetObj, ref isPolishRotate);
                break;
            case EventGameScene.SendRepairRotate:
                Turn(finishObj, ref isRepairRotate);
                break;
            case EventGameScene.SendChooseHiltID when args is [int hiltId, ..]:
                if (TableMgr.Instance.GetHiltByID(hiltId) is { } hilt) finishCpt?.SetHiltTexture(hilt.textureIndex - 1);
                break;
            case EventGameScene.SendTestObjID when args.Length >= 2:
                OnTestObjID(args[0] as string ?? args[0]?.ToString() ?? "", args[1]);
                break;
            case EventGameScene.SetTestAnimOver:
                SetTestAnimOver();
                break;
        }
    }

    // ----- stages -----

    private void SetUpStage(ForgeType type)
    {
        switch (type)
        {
            case ForgeType.Smelt:
                InitTarget();
                break;
            case ForgeType.Forge:
                PickTool(tieChuiObjs, UpdateToolType.TieChui, out tieChuiObj, out tieChuiPar);
                InitTarget();
                meshCpt?.InitForge();
                tieChuiObj?.SetActive(true);
                forgeObjs?.SetActive(true);
                lights?.Frame(type);
                break;
            case ForgeType.Quench:
                PickTool(shuiTongObjs, UpdateToolType.CuiHuoTong, out shuiTongObj, out shuiTongPar);
                isRotateObj = false;
                canOverQuench = false;
                isQuench = false;
                tieChuiObj?.SetActive(false);
                QuenchStart();
                lights?.Frame(type);
                break;
            case ForgeType.Polish:
                PickTool(jiaoMoJiObjs, UpdateToolType.DaMoJi, out jiaoMoJiObj, out jiaoMoJiPar);
                jiaoMoJiRay = jiaoMoJiObj?.GetChild(1);
                canClick = true;
                QuenchToPolish();
                lights?.Frame(type);
                break;
            case ForgeType.Install:
                canClick = false;
                jiaoMoJiObj?.SetActive(false);
                HideWorkTools();
                DestroyTarget();
                InitFinish(Job?.weaponId ?? 0);
                StartRoutine(FitFirstHilt());
                lights?.Frame(type);
                break;
            case ForgeType.Test:
                canClick = true;
                if (finishObj is not null) PlaceAt(finishObj, TestRestPos, TestRestAngles);
                lights?.Frame(type);
                break;
            case ForgeType.ShowFinish:
                jiaoMoJiObj?.SetActive(false);
                hanQiangObj?.SetActive(false);
                DestroyTarget();
                DestroyFinish();
                DestroyTestObj();
                break;
            case ForgeType.Repair:
                HideWorkTools();
                hanQiangObj?.SetActive(true);
                DestroyTarget();
                InitRepairFinish(Job?.weaponId ?? 0);
                canClick = true;
                lights?.Frame(type);
                break;
        }
    }

    /// <summary>Tool of the current level: entry (tier id mod 10) − 1 of its array, with its effect.</summary>
    private static void PickTool(Node[] tools, UpdateToolType type, out Node? tool, out ParticleSystem? effect)
    {
        tool = null;
        effect = null;
        if (tools.Length == 0) return;
        var index = Math.Clamp(UpdateToolMgr.TierOf(UpdateToolMgr.Instance.GetMaxID(type)) - 1, 0, tools.Length - 1);
        foreach (var t in tools) t.SetActive(false);
        tool = tools[index];
        // A tank's effect is on its first child; a hammer's and a grinder's one level further down.
        var holder = type == UpdateToolType.CuiHuoTong ? tool.GetChild(0) : tool.GetChild(0)?.GetChild(0);
        effect = holder?.GetComponent<ParticleSystem>() ?? tool.GetComponentInChildren<ParticleSystem>();
        effect?.Stop(true, true);
    }

    /// <summary>Once the blade is finished the hammer, tank and grinder are put away, whichever stage came before.</summary>
    private void HideWorkTools()
    {
        foreach (var n in tieChuiObjs.Concat(shuiTongObjs).Concat(jiaoMoJiObjs)) n.SetActive(false);
    }

    /// <summary>The blueprint's own composition leaves the blade straight; any other bends three to five segments.</summary>
    public int ChooseTwist()
    {
        var job = Job;
        if (job is null) return 0;
        var chosen = TableMgr.Instance.GetCompositionByID(job.matId);
        var wanted = TableMgr.Instance.GetWeaponByID(job.weaponId) is { } w ? TableMgr.Instance.GetCompositionByID(w.materials) : null;
        if (chosen is not null && wanted is not null && chosen.name == wanted.name) return 0;
        return ToolMath.RandomRange(3, 7);
    }

    private void SmeltStroke()
    {
        if (tieChuiObj is not { } hammer) return;
        hammer.DOKill();
        hammer.Transform.LocalEulerAngles = HammerRaised;
        hammer.DOLocalRotateQuaternion(Transform3D.FromEuler(HammerDown), 0.5f)
            .OnComplete(() =>
            {
                tieChuiPar?.Play();
                LiftHammer(hammer);
            });
    }

    /// <summary>After a stroke the hammer comes back up off the work, so the blade shows between blows.</summary>
    private static void LiftHammer(Node hammer)
    {
        if (hammer.IsDestroyed) return;
        hammer.Engine!.Tweens.Sequence()
            .AppendInterval(0.08f)
            .Append(hammer.DOLocalRotateQuaternion(Transform3D.FromEuler(HammerRaised), 0.25f))
            .SetTarget(hammer);
    }

    private static readonly Vector3 HammerRaised = new(0, 90, 180);
    private static readonly Vector3 HammerDown = new(0, 180, 180);

    /// <summary>Turns a piece over: to (0, 180, 60) world degrees, and back to (0, 0, 60) the next time.</summary>
    private static void Turn(Node? piece, ref bool turned)
    {
        if (piece is null) return;
        piece.DORotate(turned ? new Vector3(0, 0, 60) : new Vector3(0, 180, 60), 0.3f);
        turned = !turned;
        AudioMgr.Instance.PlaySound(GameStatic.sound_flip);
    }

    // ----- the quench -----

    private void QuenchStart()
    {
        shuiTongObj?.SetActive(true);
        if (targetObj is not { } piece) return;
        piece.Engine!.Tweens.Sequence()
            .Append(piece.DOLocalScale(new Vector3(0.5f), 1f))
            .Join(piece.DOLocalMove(new Vector3(0, 0.3f, 0), 1f))
            .Join(piece.DORotate(new Vector3(180, 0, 150), 1f))
            .SetTarget(piece);
    }

    private void QuenchDip()
    {
        isQuench = true;
        if (targetObj is not { } piece)
        {
            isQuench = false;
            return;
        }
        // The glow dies as the steel goes into the water.
        meshCpt?.Node.GetComponent<HeatGlow>()?.Cool(2.5f);
        lights?.Quench(2.5f);
        piece.Engine!.Tweens.Sequence()
            .Append(piece.DOLocalMoveY(-0.65f, 2f))
            .AppendCallback(() =>
            {
                AudioMgr.Instance.PlaySound(GameStatic.sound_cuihuo);
                shuiTongPar?.Play();
            })
            .AppendInterval(3f)
            .AppendCallback(() =>
            {
                isQuench = false;
                if (canOverQuench) GameContext.Events.Send(EventGameScene.ShowQuenchOverUI);
            })
            .SetTarget(piece);
    }

    private void QuenchToPolish()
    {
        shuiTongObj?.SetActive(false);
        if (targetObj is not { } piece) return;
        piece.Engine!.Tweens.Sequence()
            .Append(piece.DOLocalScale(Vector3.One, 1f))
            .Join(piece.DOLocalMove(Vector3.Zero, 1f))
            .Join(piece.DOLocalRotateQuaternion(Transform3D.FromEuler(new Vector3(0, 0, 60)), 1f))
            .AppendCallback(() =>
            {
                jiaoMoJiObj?.SetActive(true);
                // From now on casts meet the blade's real shape and report where on its texture they land.
                SetColliders(meshCpt?.Node, box: false, mesh: true);
                meshCpt?.InitPolish();
            })
            .SetTarget(piece);
    }

    // ----- models -----

    /// <summary>A new blank of the blueprint on the anvil; the old one goes.</summary>
    public void InitTarget()
    {
        DestroyTarget();
        if (forgeObjs is null || Job is not { } job || TableMgr.Instance.GetWeaponByID(job.weaponId) is not { } w) return;
        var go = WorkshopModels.CreateBlank(w.targetPrefab, forgeObjs);
        if (go is null) return;
        targetObj = go;
        go.Transform.LocalPosition = Vector3.Zero;
        var blade = WorkshopModels.PrepareBlank(go);
        meshCpt = blade?.GetComponent<MeshChange>();
        texCpt = blade?.GetComponent<TextureChange>();
        SetColliders(blade, box: true, mesh: false);
        isPolishRotate = false;
        isInit = true;
    }

    private void DestroyTarget()
    {
        isClick = false;
        targetObj?.Destroy();
        targetObj = null;
        meshCpt = null;
        texCpt = null;
    }

    /// <summary>The blueprint's finished model, at its display scale and height.</summary>
    public void InitFinish(int weaponId)
    {
        DestroyFinish();
        if (forgeObjs is null || TableMgr.Instance.GetWeaponByID(weaponId) is not { } w) return;
        var go = WorkshopModels.Create(w.finishPrefab, forgeObjs);
        if (go is null) return;
        finishObj = go;
        go.Transform.LocalScale = new Vector3(w.chooseScale);
        go.Transform.LocalPosition = new Vector3(0, w.choosePosY, 0);
        finishCpt = WorkshopModels.PrepareFinish(go);
        isRepairRotate = false;
        isInit = true;
    }

    /// <summary>The stored weapon on the welding bench with its cracks: where the tests left them, or scattered anew.</summary>
    public void InitRepairFinish(int weaponId)
    {
        InitFinish(weaponId);
        if (finishObj is not { } go || Job is not { } job) return;
        PlaceAt(go, Vector3.Zero, new Vector3(-180, 0, -120));
        GameDebug.Log("decal:" + job.decalValue);
        var mc = go.GetComponent<MeshChange>() ?? go.AddComponent(new MeshChange());
        var stored = job.decalPosList.Count;
        for (var i = 0; i < job.decalValue; i++)
        {
            if (stored > 0) mc.AddCrack(i);
            else mc.AddRandomCrack(0);
        }
        // The bench pose already shows the back; the first turn brings the front round.
        isRepairRotate = true;
    }

    private void DestroyFinish()
    {
        finishObj?.Destroy();
        finishObj = null;
        finishCpt = null;
    }

    private IEnumerator<object?> FitFirstHilt()
    {
        yield return null;
        if (finishCpt is null || Job is not { } job || TableMgr.Instance.GetWeaponByID(job.weaponId) is not { } w) yield break;
        var first = w.handles.Split(';', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (first is not null && int.TryParse(first, out var id) && TableMgr.Instance.GetHiltByID(id) is { } hilt)
            finishCpt.SetHiltTexture(hilt.textureIndex - 1);
    }

    private static void SetColliders(Node? node, bool box, bool mesh)
    {
        if (node is null) return;
        foreach (var c in node.GetComponents<BoxCollider>()) c.Enabled = box;
        foreach (var c in node.GetComponents<MeshCollider>()) c.Enabled = mesh;
    }

    private static void PlaceAt(Node n, Vector3 pos, Vector3 euler)
    {
        n.Transform.LocalPosition = pos;
        n.Transform.LocalEulerAngles = euler;
    }
}
