using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// A loudness slider (0–100) beside a pause-dialog switch: press or drag along the track. It reads and writes
/// the audio manager, which keeps the value with the player's settings; the switch beside it still mutes.
/// Controls: the track Bg, its Fill, the Knob and the number Value.
/// </summary>
public sealed class UIVolumeSlider : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public ItemPauseType ItemType;

    private Node track = null!;
    private Node fill = null!;
    private Node knob = null!;
    private Text value = null!;

    /// <summary>The volume shown, 0–100.</summary>
    public int Volume { get; private set; }

    protected override void Start() => Refresh();

    public void Refresh() => Show(ItemType == ItemPauseType.Music ? AudioMgr.Instance.GetMusicVolume() : AudioMgr.Instance.GetSoundVolume());

    /// <summary>Sets the volume as a tap at that point of the track would.</summary>
    public void SetVolume(int volume)
    {
        volume = Math.Clamp(volume, 0, AudioSwitches.MaxVolume);
        if (volume != Volume)
        {
            if (ItemType == ItemPauseType.Music) AudioMgr.Instance.SetMusicVolume(volume);
            else AudioMgr.Instance.SetSoundVolume(volume);
        }
        Show(volume);
    }

    public bool OnPointerDown(PointerEventData e) { Follow(e.Position); return true; }
    public bool OnBeginDrag(PointerEventData e) { Follow(e.Position); return true; }
    public bool OnDrag(PointerEventData e) { Follow(e.Position); return true; }

    private void Follow(Vector2 canvas)
    {
        var local = track.Rect.CanvasToLocal(canvas);
        var (min, max) = track.Rect.LocalRect;
        var t = max.X > min.X ? (local.X - min.X) / (max.X - min.X) : 0;
        SetVolume((int)MathF.Round(Math.Clamp(t, 0, 1) * AudioSwitches.MaxVolume));
    }

    private void Show(int volume)
    {
        Volume = volume;
        var t = volume / (float)AudioSwitches.MaxVolume;
        fill.Rect.AnchorMax = new Vector2(t, 1);
        knob.Rect.AnchorMin = knob.Rect.AnchorMax = new Vector2(t, 0.5f);
        value.Content = volume.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Builds the slider on <paramref name="node"/>: a track across its width with the number at its right end.</summary>
    public static UIVolumeSlider Build(Node node, ItemPauseType type, float numberWidth)
    {
        // A tall invisible hit strip, so the thin track is easy to catch.
        UiBuild.Image(node, null, raycast: true).Color = new Color(1, 1, 1, 0);
        var track = node.AddChild("Bg");
        track.Rect.Place(new Vector2(0, 0.5f), new Vector2(16, 0), new Vector2(node.Rect.Width - numberWidth - 56, 18), new Vector2(0, 0.5f));
        UiBuild.Fill(track, Color.Hex("#b9a27e"), 9);
        var fill = track.AddChild("Fill");
        fill.Rect.AnchorMin = Vector2.Zero;
        fill.Rect.AnchorMax = Vector2.One;
        fill.Rect.SizeDelta = Vector2.Zero;
        fill.Rect.Pivot = new Vector2(0, 0.5f);
        UiBuild.Fill(fill, Color.Hex("#e07b2c"), 9);
        var knob = track.AddChild("Knob");
        knob.Rect.SizeDelta = new Vector2(50, 50);
        UiBuild.Image(knob, DialogArt.Get("switch_knob"));
        var number = UiBuild.Label(node, "Value", "", 34, DialogLayout.Ink, TextAnchor.MiddleRight, bold: true);
        number.Node.Rect.Place(new Vector2(1, 0.5f), Vector2.Zero, new Vector2(numberWidth, 50), new Vector2(1, 0.5f));
        number.Wrap = false;
        var slider = new UIVolumeSlider { ItemType = type, track = track, fill = fill, knob = knob, value = number };
        return node.AddComponent(slider);
    }
}
