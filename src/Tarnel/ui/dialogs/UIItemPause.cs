using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// One switch of the pause dialog (music, sound or vibration). It reads its state from the audio manager
/// when it starts and writes every change back there, so the choice is kept with the player's settings.
/// Controls: the "on" background BgOpen, the knob Btn, TextClose (shown while on) and TextOpen (while off).
/// </summary>
public sealed class UIItemPause : Component
{
    public const float MoveTime = 0.3f;

    public ItemPauseType ItemType;
    public bool isOn = true;
    public float minX = -55;
    public float maxX = 55;
    public Color colorClose = Color.Hex("#b8b2aa");
    public Color colorOpen = Color.white;

    private Node? bgOpen;
    private Node? btn;
    private Node? textClose;
    private Node? textOpen;

    protected override void Awake()
    {
        bgOpen = Node.Find("BgOpen");
        btn = Node.Find("Btn");
        textClose = Node.Find("TextClose");
        textOpen = Node.Find("TextOpen");
    }

    protected override void Start() => Refresh();

    /// <summary>Reads the state from the audio manager again and draws it.</summary>
    public void Refresh()
    {
        isOn = Read();
        Draw();
    }

    /// <summary>The "off" tap: turns an on switch off; does nothing while it is off.</summary>
    public void ClickClose()
    {
        if (!isOn) return;
        isOn = false;
        Write();
        Draw();
    }

    /// <summary>The "on" tap: turns an off switch on; does nothing while it is on.</summary>
    public void ClickOpen()
    {
        if (isOn) return;
        isOn = true;
        Write();
        Draw();
    }

    /// <summary>A tap on the switch means the other state.</summary>
    public void Toggle()
    {
        if (isOn) ClickClose(); else ClickOpen();
    }

    private void Draw()
    {
        bgOpen?.SetActive(isOn);
        textClose?.SetActive(isOn);
        textOpen?.SetActive(!isOn);
        if (btn is null) return;
        btn.DOKill();
        btn.DOAnchorPosX(isOn ? maxX : minX, MoveTime).SetEase(Ease.OutQuad);
        if (btn.GetComponent<Image>() is { } knob) knob.Color = isOn ? colorOpen : colorClose;
    }

    private bool Read() => ItemType switch
    {
        ItemPauseType.Music => AudioMgr.Instance.GetMusicValue(),
        ItemPauseType.Sound => AudioMgr.Instance.GetSoundValue(),
        _ => AudioMgr.Instance.GetVibrateValue(),
    };

    private void Write()
    {
        var audio = AudioMgr.Instance;
        switch (ItemType)
        {
            case ItemPauseType.Music: audio.SetMusicValue(isOn); break;
            case ItemPauseType.Sound: audio.SetSoundValue(isOn); break;
            default:
                audio.SetVibrateValue(isOn);
                // Turning it on shows what it does.
                if (isOn) audio.Vibrate();
                break;
        }
    }

    /// <summary>Builds a switch's controls on <paramref name="node"/> (200 × 84) and adds the component.</summary>
    public static UIItemPause Build(Node node, ItemPauseType type)
    {
        var bg = UiBuild.Group(node, "Bg");
        UiBuild.Image(bg, DialogArt.Get("switch_track_off"), raycast: true);
        var open = UiBuild.Group(node, "BgOpen");
        UiBuild.Image(open, DialogArt.Get("switch_track_on"));
        var on = Caption(node, "TextClose", DialogText.Get("pause.on"), -40);
        var off = Caption(node, "TextOpen", DialogText.Get("pause.off"), 40);
        on.Color = Color.white;
        off.Color = Color.Hex("#f4efe8");
        var knob = UiBuild.Box(node, "Btn", 55, 0, 76, 76);
        UiBuild.Image(knob, DialogArt.Get("switch_knob"));
        var item = node.AddComponent(new UIItemPause { ItemType = type });
        node.AddComponent(new Button()).Clicked += item.Toggle;
        return item;
    }

    private static Text Caption(Node node, string name, string text, float x)
    {
        var label = UiBuild.Label(node, name, text, 34, Color.white, bold: true);
        label.Node.Rect.Center(x, 0, 96, 70);
        label.BestFit = true;
        label.OutlineWidth = 2;
        label.OutlineColor = new Color(0.1f, 0.1f, 0.1f, 0.5f);
        return label;
    }
}
