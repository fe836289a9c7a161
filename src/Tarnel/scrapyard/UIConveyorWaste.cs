using System.Numerics;
using Tarnel.Platform.Architecture;
using Tarnel.Platform.Core;
using Tarnel.Foundation;
using Tarnel.Progression;

namespace Tarnel.Scrapyard;

/// <summary>
/// The belt. It runs while its switch is on and no piece is held; while it runs it brings a new piece each
/// time more than a second of running time has gathered. Every change of its state is announced, and the
/// pieces pause or ride on with it. Only one piece can be held: while one is, the others' news is ignored.
/// </summary>
public sealed class UIConveyorWaste : Component
{
    public Node? newParent;
    public Vector3 targetPos;
    public bool isStart;
    public bool isItemStart = true;
    public float initTime;
    public int itemIndex;
    public int nowItemIndex = -1;

    private readonly GameEventHandler onEvent;

    public UIConveyorWaste() => onEvent = ListenGameEvent;

    /// <summary>Hands out a piece object; the pool unless a test puts its own in.</summary>
    internal Func<Node?> TakePiece { get; set; } = () => PoolMgr.Instance?.GetObjectFormPool(GameStatic.prefab_UIItemWaste);

    /// <summary>The scrap id of the next piece, or null when there is none to bring.</summary>
    internal Func<int?> NextMaterial { get; set; } = () => WasteRules.ChooseMaterial(PopularityMgr.Instance.GetNowTitle())?.id;

    /// <summary>The belt moves: switched on and no piece held.</summary>
    public bool IsRunning => isStart && isItemStart;

    /// <summary>The pieces on the belt now.</summary>
    public IEnumerable<UIItemWaste> Pieces()
    {
        foreach (var child in Node.Children)
            if (child.ActiveSelf && child.GetComponent<UIItemWaste>() is { } piece) yield return piece;
    }

    public int PieceCount
    {
        get
        {
            var n = 0;
            foreach (var child in Node.Children)
                if (child.ActiveSelf && child.GetComponent<UIItemWaste>() is not null) n++;
            return n;
        }
    }

    /// <summary>The piece held (being dragged, waiting on the machine, or being swallowed), or null.</summary>
    public UIItemWaste? HeldPiece()
    {
        if (nowItemIndex < 0) return null;
        foreach (var piece in Pieces())
            if (piece.itemIndex == nowItemIndex) return piece;
        return null;
    }

    public void Init(Node par, Vector3 pos)
    {
        var bus = GameContext.Events;
        bus.Unregister(EventMainScene.SendWasteItemState, onEvent);
        bus.Register(EventMainScene.SendWasteItemState, onEvent);
        newParent = par;
        targetPos = pos;
        initTime = 0;
        SetState(true);
    }

    public void SetState(bool state)
    {
        isStart = state;
        GameContext.Events.Send(EventMainScene.SendConveyorState, isStart && isItemStart);
    }

    public void ClickBtnOnOff() => SetState(!isStart);

    private void ListenGameEvent(int key, object[] param)
    {
        if (key != (int)EventMainScene.SendWasteItemState || param.Length < 2 || param[0] is not bool onBelt || param[1] is not int index) return;
        if (nowItemIndex >= 0 && index != nowItemIndex) return;
        nowItemIndex = onBelt ? -1 : index;
        isItemStart = onBelt;
        SetState(isStart);
    }

    protected override void Update() => Tick(Engine.Time.DeltaTime);

    internal void Tick(float dt)
    {
        if (!isStart || !isItemStart) return;
        initTime += dt;
        if (initTime <= WasteRules.SpawnInterval) return;
        initTime = 0;
        AddItem();
    }

    private void AddItem()
    {
        if (NextMaterial() is not { } id) return;
        var go = TakePiece();
        if (go?.GetComponent<UIItemWaste>() is not { } piece) return;
        go.SetParent(Node);
        go.Rect.LocalScale = Vector3.One;
        go.Rect.AnchoredPosition = new Vector2(WasteRules.BeltEnd, 0);
        piece.Init(itemIndex, id, newParent, targetPos);
        itemIndex = WasteRules.NextSerial(itemIndex);
    }

    protected override void OnDestroy() => GameContext.Events.Unregister(EventMainScene.SendWasteItemState, onEvent);
}
