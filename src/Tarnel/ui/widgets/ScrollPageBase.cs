using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// A one-page-at-a-time carousel of three cells on the content rect: the current page in the centre slot,
/// its neighbours invisible at the left and right slots. Dragging slides a neighbour in and cross-fades;
/// releasing past half a page makes it current. Life cycle: the subclass calls <see cref="Init"/>, which
/// asks <see cref="InitData"/> for <see cref="pageData"/>; the cells are built over the next two frames;
/// every page change calls <see cref="OnValueChange"/>.
/// </summary>
public class ScrollPageBase<T> : Component, IPointerDownHandler, IPointerMoveHandler, IPointerUpHandler, IPointerExitHandler, IScrollHandler
{
    private const Ease SettleEase = Ease.OutQuad;

    public Func<Node>? itemPrefab;
    /// <summary>Kept with the list settings; the carousel makes its cells at scale 1.</summary>
    public Vector3 itemScale = Vector3.One;
    public AxisType itemAxis = AxisType.Horizontal;
    public int spacing;
    /// <summary>Page size.</summary>
    public Vector2 itemSize = new(100, 100);
    public T[] pageData = [];
    public RectTransform? content;
    /// <summary>Slot positions: left, centre, right.</summary>
    public Vector2[] itemPos = new Vector2[3];
    /// <summary>
    /// Indexed by cell, as are the two arrays below; itemPos is indexed by slot. Cell and slot
    /// numbers agree after Build but drift apart as nowIndex rotates.
    /// </summary>
    public Node?[] itemList = new Node?[3];
    public CanvasGroup?[] itemGroupList = new CanvasGroup?[3];
    public RectTransform?[] itemRectList = new RectTransform?[3];
    /// <summary>
    /// Set as soon as Init begins, while built waits until the cells exist; SetDataIndex needs
    /// both.
    /// </summary>
    public bool isInit;
    public bool isClick;
    /// <summary>
    /// True while the drag is pulling in a page that exists; a release settles only then.
    /// </summary>
    public bool isMove;
    /// <summary>
    /// False while a settle animation runs. Build sets it back to true, so a caller that locks
    /// paging must do so after the build.
    /// </summary>
    public bool canMove = true;
    public int needInitNumber = 3;
    /// <summary>Cell (0 … 2) that shows the current page.</summary>
    public int nowIndex = 1;
    public int nowDataIndex;
    public float itemAxisSize;
    public Vector2 startPos;

    private float dragValue;
    private bool built;
    private RoutineHandle? building;
    // The running page slide: its end turns the page, so it must not outlive the pages it was for.
    private Sequence? settling;

    /// <summary>
    /// Adds 2 rather than subtracting 1, because % keeps a negative sign in C#: cell 0 gives 2, not
    /// -1.
    /// </summary>
    public int LeftIndex => (nowIndex + 2) % 3;
    public int RightIndex => (nowIndex + 1) % 3;
    /// <summary>The three cells exist and show pages.</summary>
    public bool IsBuilt => built;

    protected override void OnEnable() => content = Node.Rect;

    public void Init()
    {
        isInit = true;
        built = false;
        // New pages: a slide under way belonged to the old ones (Build puts every cell back in place).
        settling?.Kill();
        settling = null;
        InitData();
        building?.Stop();
        building = StartRoutine(Build());
    }

    /// <summary>Jumps to page <paramref name="index"/> (clamped into the pages) and re-binds the three cells.</summary>
    public void SetDataIndex(int index)
    {
        if (!isInit || !built || pageData.Length == 0) return;
        // A slide under way ends first, so its turn is counted from the page it started on.
        settling?.Complete(withCallbacks: true);
        settling = null;
        nowDataIndex = Math.Clamp(index, 0, pageData.Length - 1);
        BindPages();
    }

    public virtual bool OnPointerDown(PointerEventData e)
    {
        if (!canMove || !built) return false;
        isClick = true;
        startPos = e.Position;
        return true;
    }

    public virtual bool OnPointerMove(PointerEventData e)
    {
        if (!isClick || !canMove) return false;
        var d = e.Position - startPos;
        var v = itemAxis == AxisType.Horizontal ? d.X : d.Y;
        dragValue = v;
        var a = itemAxisSize;
        // Share of a page dragged, capped at 1. With a page of 100, spacing 10 and v = 30, t is
        // 0.3: the left cell moves from -110 to -80 at alpha 0.3 while the current one stays put
        // and fades to 0.7.
        var t = Math.Clamp(MathF.Abs(v) / a, 0f, 1f);
        if (v > 0 && nowDataIndex - 1 >= 0)
        {
            isMove = true;
            // Turning back mid-drag must not leave the other neighbour half shown.
            Rest(RightIndex, 2);
            Alpha(nowIndex, 1 - t);
            Place(LeftIndex, new Vector2(itemPos[0].X + t * a, itemPos[0].Y));
            Alpha(LeftIndex, t);
        }
        else if (v <= 0 && nowDataIndex + 1 <= pageData.Length - 1)
        {
            isMove = true;
            Rest(LeftIndex, 0);
            Alpha(nowIndex, 1 - t);
            Place(RightIndex, new Vector2(itemPos[2].X - t * a, itemPos[2].Y));
            Alpha(RightIndex, t);
        }
        else
        {
            // No page lies that way, so any cross-fade from earlier in this drag is undone, and
            // the release has nothing to settle.
            isMove = false;
            Rest(LeftIndex, 0);
            Rest(RightIndex, 2);
            Alpha(nowIndex, 1);
        }
        return true;
    }

    public virtual bool OnPointerUp(PointerEventData e)
    {
        if (!isClick || !canMove) return false;
        isClick = false;
        if (isMove) Settle();
        return true;
    }

    /// <summary>
    /// Ends the drag as a release does, but returns false.
    /// </summary>
    public virtual bool OnPointerExit(PointerEventData e)
    {
        if (!isClick || !canMove) return false;
        isClick = false;
        if (isMove) Settle();
        return false;
    }

    /// <summary>A wheel notch turns one page: down to the next, up to the previous.</summary>
    public virtual bool OnScroll(PointerEventData e)
    {
        if (e.ScrollDelta == 0) return false;
        return Turn(e.ScrollDelta < 0 ? 1 : -1);
    }

    /// <summary>Slides to the next (+1) or previous (-1) page as a full drag would; false at either end or mid-turn.</summary>
    public bool Turn(int step)
    {
        if (!built || !canMove || isClick || pageData.Length == 0) return false;
        var to = nowDataIndex + Math.Sign(step);
        if (to < 0 || to >= pageData.Length) return false;
        dragValue = -Math.Sign(step) * itemAxisSize;
        Settle(WheelTurnSeconds);
        return true;
    }

    private const float WheelTurnSeconds = 0.2f;

    /// <summary>
    /// An override must fill pageData before returning, since Init starts the build right
    /// afterwards.
    /// </summary>
    public virtual void InitData()
    {
        pageData = [];
        GameDebug.Error("请重写InitData方法");
    }

    /// <summary>
    /// Called by MakeCurrent only, so neither the first build nor SetDataIndex triggers it.
    /// nowDataIndex is already the new page, but nowIndex still names the outgoing cell.
    /// </summary>
    public virtual void OnValueChange(T data, int dataIndex) => GameDebug.Error("请重写OnValueChange方法");

    private IEnumerator<object?> Build()
    {
        // With no pages built stays false, which keeps presses and SetDataIndex without effect.
        if (pageData.Length == 0) yield break;
        yield return null;
        canMove = true;
        isClick = false;
        isMove = false;
        nowIndex = 1;
        nowDataIndex = 0;
        itemAxisSize = itemAxis == AxisType.Horizontal ? itemSize.X : itemSize.Y;
        var a = itemAxisSize;
        itemPos[0] = new Vector2(-a - spacing, 0);
        itemPos[1] = Vector2.Zero;
        itemPos[2] = new Vector2(a + spacing, 0);

        for (var k = 0; k < needInitNumber && k < 3; k++)
        {
            // Children left from an earlier Init are reused; the prefab only fills the gaps.
            var cell = Node.GetChild(k);
            if (cell is null)
            {
                cell = itemPrefab?.Invoke();
                if (cell is null)
                {
                    GameDebug.Error("翻页列表无法生成格子: " + Node.Path);
                    yield break;
                }
                Node.AddChild(cell);
                cell.Rect.LocalScale = Vector3.One;
            }
            cell.SetActive(true);
            cell.Rect.AnchorMin = cell.Rect.AnchorMax = cell.Rect.Pivot = new Vector2(0.5f, 0.5f);
            cell.Rect.AnchoredPosition = itemPos[k];
            itemList[k] = cell;
        }
        yield return null;

        for (var k = 0; k < 3; k++)
        {
            var cell = itemList[k]!;
            itemRectList[k] = cell.Rect;
            itemGroupList[k] = cell.GetComponent<CanvasGroup>() ?? cell.AddComponent(new CanvasGroup());
            itemGroupList[k]!.Alpha = k == nowIndex ? 1 : 0;
        }
        built = true;
        BindPages();
    }

    private void BindPages()
    {
        // A neighbour beyond either end keeps its old data; it stays at alpha 0, and
        // OnPointerMove's matching bounds checks never slide it in.
        if (nowDataIndex - 1 >= 0) Page(LeftIndex)?.InitData(pageData[nowDataIndex - 1], nowDataIndex - 1);
        Page(nowIndex)?.InitData(pageData[nowDataIndex], nowDataIndex);
        if (nowDataIndex + 1 <= pageData.Length - 1) Page(RightIndex)?.InitData(pageData[nowDataIndex + 1], nowDataIndex + 1);
    }

    private ScrollPageItemBase<T>? Page(int cell) => itemList[cell]?.GetComponent<ScrollPageItemBase<T>>();

    private void Settle(float? fixedDuration = null)
    {
        isMove = false;
        var a = itemAxisSize;
        var v = dragValue;
        var duration = fixedDuration ?? 1f - Math.Clamp(MathF.Abs(v) / a, 0f, 1f);
        // v > 0 drags the previous page in from the left.
        var step = v > 0 ? -1 : 1;
        var neighbour = step < 0 ? LeftIndex : RightIndex;
        var slot = step < 0 ? 0 : 2;
        canMove = false;

        var seq = Engine.Tweens.Sequence().SetTarget(Node);
        settling = seq;
        if (MathF.Abs(v) > a / 2)
        {
            seq.Append(Fade(nowIndex, 0, duration))
               .Join(Fade(neighbour, 1, duration))
               .Join(MoveX(neighbour, itemPos[1].X, duration))
               .AppendCallback(() =>
               {
                   MakeCurrent(step);
                   canMove = true;
               });
        }
        else
        {
            seq.Append(Fade(neighbour, 0, duration))
               .Join(MoveX(neighbour, itemPos[slot].X, duration))
               .Join(Fade(nowIndex, 1, duration))
               .AppendCallback(() => canMove = true);
        }
    }

    /// <summary>
    /// Needs a page at nowDataIndex + step, which OnPointerMove checked before setting isMove.
    /// </summary>
    private void MakeCurrent(int step)
    {
        nowDataIndex += step;
        OnValueChange(pageData[nowDataIndex], nowDataIndex);
        if (step > 0)
        {
            // Uses the old roles, so it must run before nowIndex changes. From cell 1 with step 1,
            // cell 1 goes to the left slot and cell 0 jumps to the right one; nowIndex becomes 2,
            // whose LeftIndex is 1 and RightIndex 0.
            Place(nowIndex, itemPos[0]);
            Place(LeftIndex, itemPos[2]);
        }
        else
        {
            Place(nowIndex, itemPos[2]);
            Place(RightIndex, itemPos[0]);
        }
        nowIndex = (nowIndex + step + 3) % 3;
        BindPages();
    }

    private Tween Fade(int cell, float to, float duration)
    {
        // Held in a local so the tween stays on this cell's group even after nowIndex rotates.
        var g = itemGroupList[cell]!;
        return Engine.Tweens.To(() => g.Alpha, x => g.Alpha = x, to, duration).SetEase(SettleEase).SetTarget(itemList[cell]!);
    }

    private Tween MoveX(int cell, float x, float duration) =>
        itemList[cell]!.DOAnchorPosX(x, duration).SetEase(SettleEase);

    private void Place(int cell, Vector2 pos)
    {
        if (itemRectList[cell] is { } r) r.AnchoredPosition = pos;
    }

    private void Alpha(int cell, float alpha)
    {
        if (itemGroupList[cell] is { } g) g.Alpha = alpha;
    }

    private void Rest(int cell, int slot)
    {
        Place(cell, itemPos[slot]);
        Alpha(cell, 0);
    }
}
