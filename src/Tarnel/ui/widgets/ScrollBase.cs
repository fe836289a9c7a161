using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// A recycling list on the scroll view's content rect (its parent is the viewport). It keeps only as many
/// cells as fit in the view plus three and re-binds them to data rows as the content scrolls. Cells are
/// named "item" + data row. Life cycle: the subclass calls <see cref="Init"/> (which asks
/// <see cref="InitData"/> for <see cref="dataMaxLength"/>); the cells are built over the next frames;
/// then every scroll re-binds; <see cref="RecycleItems"/> gives pooled cells back when the panel hides.
/// </summary>
public class ScrollBase : Component
{
    public const float CellsPerSecond = 60f;

    // ----- settings -----
    /// <summary>Makes a cell; used when <see cref="itemPoolName"/> is empty.</summary>
    public Func<Node>? itemPrefab;
    /// <summary>Pool name to take cells from (and give them back to).</summary>
    public string? itemPoolName;
    public Vector3 itemScale = Vector3.One;
    public Vector2 itemSize = new(100, 100);
    public AxisType itemAxis = AxisType.Vertical;
    /// <summary>Gap before each cell.</summary>
    public int spacing;
    public int row = 1;

    // ----- state -----
    public RectTransform? content;
    public float itemAxisSize;
    public float viewSize;
    public float contentSize;
    public float contentMin;
    public float contentMax;
    /// <summary>Pitch: cell size along the axis plus the spacing.</summary>
    public float dtPos;
    public int firstIndex;
    public int lastIndex;
    /// <summary>Pitch count scrolled so far; always equals <see cref="firstIndex"/> once built.</summary>
    public int contentIndex;
    public int itemMaxLength = 6;
    public bool isInit;
    public int dataMaxLength;

    private ScrollRect? scrollRect;
    private RoutineHandle? building;

    private bool Vertical => itemAxis == AxisType.Vertical;

    /// <summary>The scroll view this list listens to (the nearest one above the content).</summary>
    public ScrollRect? ScrollView => scrollRect;

    /// <summary>The cells bound to data rows now, in child order.</summary>
    public IEnumerable<Node> ActiveItems => Node.Children.Where(c => c.ActiveSelf && !c.IsDestroyed);

    protected override void OnEnable()
    {
        content = Node.Rect;
        scrollRect = Node.Parent?.GetComponentInParent<ScrollRect>();
        if (scrollRect is not null) scrollRect.ValueChanged += OnValueChange;
    }

    protected override void OnDisable()
    {
        if (scrollRect is not null) scrollRect.ValueChanged -= OnValueChange;
        scrollRect = null;
    }

    public void Init()
    {
        isInit = false;
        InitData();
        building?.Stop();
        building = StartRoutine(Build());
    }

    public virtual void InitData()
    {
        dataMaxLength = 0;
        GameDebug.Error("请重写InitData方法");
    }

    public void OnValueChange(Vector2 distance)
    {
        if (isInit) UpdateItems();
    }

    public void MoveLeft() => Step(+1);

    public void MoveRight() => Step(-1);

    /// <summary>Gives every cell back to its pool (when the list has one) and stops re-binding until the next <see cref="Init"/>.</summary>
    public void RecycleItems()
    {
        building?.Stop();
        isInit = false;
        var pool = PoolMgr.Instance;
        foreach (var cell in Node.Children.ToArray())
        {
            if (!string.IsNullOrEmpty(itemPoolName) && pool is not null) pool.PushObjectToPool(itemPoolName, cell);
            else cell.SetActive(false);
        }
    }

    /// <summary>Where the cell of data row <paramref name="index"/> sits in the content.</summary>
    public Vector2 ItemPosition(int index) => Vertical
        ? new Vector2(0, -(itemSize.Y * (index + 0.5f)) - spacing * (index + 1))
        : new Vector2(itemSize.X * (index + 0.5f) + spacing * (index + 1), 0);

    private IEnumerator<object?> Build()
    {
        yield return null;
        if (!SetupGeometry()) yield break;
        yield return null;

        var count = Math.Min(dataMaxLength, itemMaxLength);
        var children = Node.Children.ToArray();
        if (children.Length > count)
        {
            for (var i = 0; i < children.Length; i++)
            {
                if (i < count) { children[i].SetActive(true); Bind(children[i], i); }
                else children[i].SetActive(false);
            }
        }
        else
        {
            // Cells come sixty a second: one a frame at 60 Hz, several in a slower frame, so a list fills as
            // fast in game time at any frame rate.
            var due = 1f;
            for (var i = 0; i < count;)
            {
                for (var until = Math.Min(count, (int)(due + 1e-3f)); i < until; i++)
                {
                    var cell = Node.GetChild(i);
                    if (cell is not null) cell.SetActive(true);
                    else cell = CreateItem();
                    if (cell is null) yield break;
                    Bind(cell, i);
                }
                yield return null;
                due += Engine.Time.DeltaTime * CellsPerSecond;
            }
        }

        Node.Rect.AnchoredPosition = Vector2.Zero;
        scrollRect?.StopMovement();
        isInit = true;
    }

    private bool SetupGeometry()
    {
        itemAxisSize = Vertical ? itemSize.Y : itemSize.X;
        var view = Node.Parent?.Rect;
        viewSize = view is null ? 0 : Vertical ? view.Height : view.Width;
        dtPos = itemAxisSize + spacing;
        if (dtPos <= 0)
        {
            GameDebug.Error("列表的格子尺寸与间距之和必须大于0: " + Node.Path);
            return false;
        }
        contentIndex = 0;
        var k = (int)MathF.Floor(viewSize / dtPos);
        itemMaxLength = k + 3;
        firstIndex = 0;
        lastIndex = k + 2;
        contentSize = dtPos * dataMaxLength + spacing;
        Node.Rect.SetSizeWithCurrentAnchors(Vertical ? AxisKind.Vertical : AxisKind.Horizontal, contentSize);
        contentMin = -(dtPos * dataMaxLength + spacing - viewSize);
        return true;
    }

    private Node? CreateItem()
    {
        Node? cell = !string.IsNullOrEmpty(itemPoolName)
            ? PoolMgr.Instance?.GetObjectFormPool(itemPoolName)
            : itemPrefab?.Invoke();
        if (cell is null)
        {
            GameDebug.Error("列表无法生成格子: " + (itemPoolName ?? Node.Path));
            return null;
        }
        Node.AddChild(cell);
        cell.Rect.LocalScale = itemScale;
        cell.Rect.SizeDelta = itemSize;
        return cell;
    }

    private void Bind(Node cell, int index)
    {
        cell.Name = "item" + index;
        var anchor = Vertical ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
        cell.Rect.AnchorMin = anchor;
        cell.Rect.AnchorMax = anchor;
        cell.Rect.Pivot = new Vector2(0.5f, 0.5f);
        cell.Rect.AnchoredPosition = ItemPosition(index);
        cell.GetComponent<ScrollItemBase>()?.Init(index);
    }

    private void UpdateItems()
    {
        if (dtPos <= 0) return;
        var p = Node.Rect.AnchoredPosition;
        var along = Vertical ? -p.Y : p.X;
        // A list shorter than its view has contentMin above contentMax: it then rests at the start.
        var clamped = Math.Clamp(along, Math.Min(contentMin, contentMax), contentMax);
        var a = (int)MathF.Floor(-clamped / dtPos);

        // contentIndex follows every step actually made, so a jump that hits either end still leaves
        // contentIndex equal to firstIndex and the way back re-binds from where the cells really are.
        while (a < contentIndex && firstIndex > 0)
        {
            if (!Rebind(lastIndex, firstIndex - 1)) return;
            firstIndex--;
            lastIndex--;
            contentIndex--;
        }
        while (a > contentIndex && lastIndex < dataMaxLength - 1)
        {
            if (!Rebind(firstIndex, lastIndex + 1)) return;
            firstIndex++;
            lastIndex++;
            contentIndex++;
        }
    }

    private bool Rebind(int from, int to)
    {
        var name = "item" + from;
        Node? cell = null;
        foreach (var c in Node.Children)
            if (c.ActiveSelf && c.Name == name) { cell = c; break; }
        if (cell is null)
        {
            GameDebug.Error("列表中没找到格子" + name);
            return false;
        }
        Bind(cell, to);
        return true;
    }

    private void Step(int sign)
    {
        var pitch = (itemAxisSize + spacing) * sign;
        var p = Node.Rect.AnchoredPosition;
        Node.Rect.AnchoredPosition = Vertical ? new Vector2(0, p.Y + pitch) : new Vector2(p.X + pitch, 0);
        if (isInit) UpdateItems();
    }
}
