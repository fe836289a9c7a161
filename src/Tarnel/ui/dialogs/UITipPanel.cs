using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Panels;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The overlay that floats short messages up and away and pops the arena's combo plates. It never takes a tap.
/// Each tip runs on its own, so tips stack freely.
/// </summary>
[PanelLayer(PanelLayer.PopUp)]
public sealed class UITipPanel : UIPanelBase<UITipPanelData>
{
    public const float TipHold = 0.5f;
    public const float TipRise = 200f;
    public const float TipFly = 1f;
    public const float ComboStep = 150f;

    /// <summary>The slot (0 to 2) of the next combo plate.</summary>
    public int posIndex;

    protected override void OnInit(PanelData? data)
    {
        TextTip.Register(Engine);
        // Tips answer taps made in the pause dialog too, so they float while the game stands still.
        Root.RunsWhilePaused = true;
        // A dialog opened while tips float would cover them, title ribbon and all: the overlay stays on top of its layer.
        Manager.Opened += RaiseOver;
    }

    protected override void OnClose() => Manager.Opened -= RaiseOver;

    private void RaiseOver(Panel opened)
    {
        if (opened != this && opened.Layer == Layer && IsVisible) Root.SetAsLastSibling();
    }

    protected override void OnOpen(PanelData? data) => Listen(EventCommonUI.ShowTipText, EventCommonUI.ShowSwordAnimText);

    protected override void ListenGameEvent(int key, object[] param)
    {
        switch ((EventCommonUI)key)
        {
            case EventCommonUI.ShowTipText:
                ShowTipText(Arg<string>(param, 0) ?? "", ArgInt(param, 1));
                break;
            case EventCommonUI.ShowSwordAnimText:
                ShowSwordAnimText(Arg<string>(param, 0) ?? "", Arg<string>(param, 1) ?? "");
                break;
        }
    }

    public void ShowTipText(string msg, int posY)
    {
        // A dialog opened after the overlay would otherwise cover the tips it causes.
        Root.SetAsLastSibling();
        var tip = Take(GameStatic.prefab_TextTip);
        if (tip is null) return;
        tip.DOKill();
        tip.SetParent(Root);
        tip.SetAsLastSibling();
        tip.Rect.LocalScale = Vector3.One;
        tip.Rect.AnchoredPosition = new Vector2(0, posY);
        TextTip.Fill(tip, msg);
        tip.SetActive(true);

        var tweens = Engine.Tweens;
        var seq = tweens.Sequence().SetTarget(tip);
        seq.AppendInterval(TipHold);
        seq.Append(tip.DOAnchorPosY(posY + TipRise, TipFly).SetEase(Ease.OutSine));
        if (tip.GetComponent<Image>() is { } bg) seq.Join(bg.DOFade(0, TipFly));
        if (tip.Find("Text")?.GetComponent<Text>() is { } text) seq.Join(text.DOFade(0, TipFly));
        seq.AppendCallback(() => Give(GameStatic.prefab_TextTip, tip));
    }

    public void ShowSwordAnimText(string goComboSprite, string goComboValue)
    {
        Root.SetAsLastSibling();
        var item = Take(UIItemTextAnim.PoolName);
        if (item is not null)
        {
            item.SetParent(Root);
            item.SetAsLastSibling();
            item.Rect.AnchoredPosition = new Vector2(0, posIndex * ComboStep);
            item.GetComponent<UIItemTextAnim>()?.Init(goComboSprite, goComboValue);
        }
        posIndex = (posIndex + 1) % 3;
    }

    private static Node? Take(string name)
    {
        if (PoolMgr.Instance is { } pool) return pool.GetObjectFormPool(name);
        // Before the pool starts (the first frame) tips are made fresh and thrown away after.
        return GameContext.Engine.Prefabs.Instantiate(name);
    }

    private static void Give(string name, Node node)
    {
        if (node.IsDestroyed) return;
        if (PoolMgr.Instance is { } pool) pool.PushObjectToPool(name, node);
        else node.Destroy();
    }

    private static T? Arg<T>(object[] param, int i) where T : class => param.Length > i ? param[i] as T : null;

    private static int ArgInt(object[] param, int i) => param.Length > i ? param[i] switch
    {
        int v => v,
        float f => (int)f,
        double d => (int)d,
        _ => 0,
    } : 0;
}
