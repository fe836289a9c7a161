/*
 * Makes cell recycling measurable in scroll tests: the prefab factory raises Made for each cell it
 * builds, while a cell's InitData raises that cell's Binds, so reuse shows as Binds growing while
 * Made stands still.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Tests.Widgets;

/// <summary>A recycling list of numbered rows whose cells count how often they are bound.</summary>
internal sealed class RowList : ScrollBase
{
    public int Rows;
    public int Made;

    /// <summary>
    /// Rows reaches the base list only here, so a later change to it needs another InitData call.
    /// </summary>
    public override void InitData() => dataMaxLength = Rows;

    public static RowList Create(Node canvas, AxisType axis, int rows, Vector2 itemSize, int spacing, float viewLength)
    {
        // viewLength runs along the scroll axis: 400 gives 600 by 400 when vertical, otherwise 400
        // by 300.
        var (w, h) = axis == AxisType.Vertical ? (600f, viewLength) : (viewLength, 300f);
        var list = ScrollViewBuild.List<RowList>(canvas, "Scroll", 0, 0, w, h, axis);
        list.Rows = rows;
        list.itemSize = itemSize;
        list.spacing = spacing;
        list.itemPrefab = () =>
        {
            list.Made++;
            var n = new Node("RowCell");
            n.AddComponent(new Image { Color = Color.white, RaycastTarget = true });
            n.AddComponent(new RowCell());
            return n;
        };
        return list;
    }

    public ScrollRect View => Node.Parent!.GetComponent<ScrollRect>()!;

    public List<Node> Cells => ActiveItems.ToList();

    /// <summary>
    /// Finds the cell by node name; a row without one fails the test instead of returning null.
    /// </summary>
    public Node Cell(int row) => Node.Find("item" + row) ?? throw new Xunit.Sdk.XunitException($"no cell item{row}");
}

internal sealed class RowCell : ScrollItemBase
{
    public int Binds;
    public override void InitData() => Binds++;
}
