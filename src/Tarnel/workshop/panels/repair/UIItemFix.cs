using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// A stand-alone repair-agent cell: the agents held, a button that spends one to count a crack as repaired
/// (no weld on the model), and one that refills them after an advert when none is left.
/// </summary>
public sealed class UIItemFix : Component
{
    public const string PoolName = "UIItemFix";

    public Image ItemIcon = null!;
    public Text ItemNameText = null!, ItemNumText = null!;
    public Node BtnBuy = null!, BtnFix = null!;
    public int fixNum;

    public static Node Build()
    {
        var n = new Node(PoolName);
        n.Rect.SizeDelta = new Vector2(420, 170);
        StageUi.Dark(n);
        var cell = n.AddComponent(new UIItemFix());
        cell.ItemIcon = StageUi.Picture(n, "ItemIcon", -140, 0, 120, 120, UiBuild.Sprite(GameStatic.atlas_Common, "repairItemIcon"));
        cell.ItemNameText = StageUi.Caption(n, "ItemNameText", ForgeText.FixAgent, 34, StageUi.Gold, TextAnchor.MiddleLeft);
        cell.ItemNameText.Node.Rect.Center(20, 40, 200, 50);
        cell.ItemNumText = StageUi.Caption(n, "ItemNumText", "", 40, Color.white, TextAnchor.MiddleLeft);
        cell.ItemNumText.Node.Rect.Center(20, -30, 200, 56);
        cell.BtnFix = StageUi.Button(n, "BtnFix", ForgeText.UseAgent, 140, -20, 140, 90, "btnGreen", cell.ClickFix, 36).Node;
        cell.BtnBuy = StageUi.Button(n, "BtnBuy", ForgeText.Buy, 140, -20, 140, 90, "btnYellow", cell.ClickBuy, 36).Node;
        return n;
    }

    /// <summary>The id is not used; every cell shows the player's agents.</summary>
    public void Init(int id) => ShowNum();

    public void ShowNum()
    {
        fixNum = DataMgr.Instance.GetFixNum();
        ItemNumText.Content = "×" + ForgeText.N(fixNum);
        BtnBuy.SetActive(fixNum <= 0);
        BtnFix.SetActive(fixNum > 0);
    }

    public void ClickBuy() => AdMgr.Instance.ShowVideo(() =>
    {
        DataMgr.Instance.SetFixNum(GameStatic.num_MaxDailyFixNum);
        ShowNum();
    }, null, "buyFix");

    /// <summary>Counts one crack of the open repair as mended and spends an agent.</summary>
    public void ClickFix()
    {
        DataMgr.Atomic(() =>
        {
            GameContext.Events.Send(EventGameScene.SendFixWeapon);
            DataMgr.Instance.AddFixNum(-1);
        });
        ShowNum();
    }
}
