using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>The blueprint pager: the big picture of the shown blueprint; swiping brings its neighbour in.</summary>
public sealed class UIPageDraw : ScrollPageBase<table.Weapon>
{
    public static readonly Vector2 PageSize = new(600, 470);

    /// <summary>The pages the list shows, in its order; the panel sets them before <see cref="ScrollPageBase{T}.Init"/>.</summary>
    public List<table.Weapon> pages = new();

    public static UIPageDraw Build(Node parent, float y)
    {
        var n = UiBuild.Box(parent, "UIPageDraw", 0, y, PageSize.X, PageSize.Y);
        n.AddComponent(new Image { Color = new Color(1, 1, 1, 0), RaycastTarget = true });
        return n.AddComponent(new UIPageDraw { itemSize = PageSize, itemAxis = AxisType.Horizontal, itemPrefab = UIItemPageDraw.Build });
    }

    public override void InitData() => pageData = pages.ToArray();

    /// <summary>Shows or hides the picture of the page in the centre.</summary>
    public void ShowCurrentPicture(bool on)
    {
        if (!IsBuilt) return;
        for (var k = 0; k < 3; k++)
            if (itemList[k]?.GetComponent<UIItemPageDraw>() is { } page) page.PictureShown = k != nowIndex || on;
    }

    /// <summary>A swipe shows the new page's blueprint like a tap on its cell.</summary>
    public override void OnValueChange(table.Weapon data, int dataIndex) =>
        GameContext.Events.Send(EventGameScene.SendChooseWeapon, dataIndex, data);
}

/// <summary>One page: the blueprint's big picture on a warm glow.</summary>
public sealed class UIItemPageDraw : ScrollPageItemBase<table.Weapon>
{
    private Image picture = null!;

    public bool PictureShown
    {
        get => picture.Node.ActiveSelf;
        set { if (picture.Node.ActiveSelf != value) picture.Node.SetActive(value); }
    }

    public static Node Build()
    {
        var n = new Node("Page");
        n.Rect.SizeDelta = UIPageDraw.PageSize;
        var glow = UiBuild.Box(n, "Glow", 0, 0, 440, 440);
        UiBuild.Fill(glow, new Color(1f, 0.78f, 0.42f, 0.28f), 220);
        var cell = n.AddComponent(new UIItemPageDraw());
        cell.picture = StageUi.Picture(n, "WeaponIcon", 0, 0, 460, 460);
        return n;
    }

    public override void InitUI()
    {
        if (itemData is null) return;
        picture.Sprite = UiBuild.Sprite(GameStatic.atlas_WeaponBigIcon, itemData.iconName);
        var unlocked = DataMgr.Instance.GetUnlockWeapon(itemData.id);
        // A locked blueprint shows only its outline, dark, until bought.
        picture.Color = unlocked ? Color.white : new Color(0.18f, 0.14f, 0.12f, 0.85f);
    }
}
