using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>The blueprint list: every blueprint, or those of one grade, in ascending <c>index</c> order.</summary>
public sealed class UIScrollDraw : ScrollBase
{
    public int grade;
    /// <summary>The blueprints of the grade filter, as the table gives them.</summary>
    public table.Weapon[] data = [];
    /// <summary>The shown blueprints, sorted.</summary>
    public List<table.Weapon> list = new();
    /// <summary>Position of the highlighted blueprint.</summary>
    public int chooseIndex;

    /// <summary>Filters by grade (0 all) and rebuilds the cells.</summary>
    public void SetGrade(int value)
    {
        grade = value;
        Init();
    }

    public override void InitData()
    {
        data = grade == 0 ? TableMgr.Instance.GetWeapon().ToArray() : TableMgr.Instance.GetWeaponByGrade(grade);
        list = data.OrderBy(w => w.index).ToList();
        dataMaxLength = list.Count;
    }

    /// <summary>Highlights the cell at <paramref name="index"/> and brings it into view.</summary>
    public void Choose(int index)
    {
        chooseIndex = index;
        foreach (var cell in ActiveItems) cell.GetComponent<UIItemDraw>()?.Refresh();
        if (!isInit || dtPos <= 0) return;
        // Centre the chosen cell where the list can.
        var centre = ItemPosition(index).X - viewSize / 2;
        var x = Math.Clamp(-centre, Math.Min(contentMin, 0), 0);
        Node.Rect.AnchoredPosition = new Vector2(x, 0);
        ScrollView?.StopMovement();
        OnValueChange(Vector2.Zero);
    }
}
