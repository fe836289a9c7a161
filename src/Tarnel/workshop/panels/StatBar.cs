using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;
using Tarnel.UI;

namespace Tarnel.Workshop;

/// <summary>
/// One value of the blade on a bar: a label, the bar, the number and the change. Shown values count up from
/// where they were to where they are now while the bar grows, so a result reads as something earned.
/// </summary>
public sealed class StatBar : Component
{
    public const float CountTime = 0.8f;

    public Text numText = null!;
    public Text addText = null!;
    public Slider slider = null!;
    public float max = 200;

    private float from;
    private float to;
    private float t = 1;

    /// <summary>The value the bar ends at.</summary>
    public int Value => (int)to;

    /// <summary>
    /// A row at height <paramref name="y"/>: "label  [bar]  number  change". The bar is named <paramref name="sliderName"/>,
    /// the texts <paramref name="numName"/> and <paramref name="addName"/>.
    /// </summary>
    public static StatBar Build(Node parent, string sliderName, string numName, string addName, string label, float y, Color fill, float max = 200)
    {
        var row = UiBuild.Box(parent, sliderName + "Row", 0, y, 900, 90);
        var title = UiBuild.Label(row, "Label", label, 40, StageUi.Ink, TextAnchor.MiddleLeft, bold: true);
        title.BestFit = true;
        title.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(170, 70), new Vector2(0, 0.5f));

        var barNode = row.AddChild(sliderName);
        barNode.Rect.Place(new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(StageUi.BarWidth, 54), new Vector2(0, 0.5f));
        var bg = UiBuild.Sprite(GameStatic.atlas_Common, "progress_bg");
        if (bg is not null) UiBuild.Image(barNode, bg); else UiBuild.Fill(barNode, UiBuild.Charcoal, 27);
        var fillNode = barNode.AddChild("Fill");
        fillNode.Rect.AnchorMin = new Vector2(0, 0);
        fillNode.Rect.AnchorMax = new Vector2(0, 1);
        fillNode.Rect.Pivot = new Vector2(0, 0.5f);
        fillNode.Rect.SizeDelta = new Vector2(0, -14);
        fillNode.Rect.AnchoredPosition = new Vector2(0, 0);
        UiBuild.Fill(fillNode, fill, 20);
        var slider = barNode.AddComponent(new Slider { Fill = fillNode });

        var num = StageUi.Caption(row, numName, "0", 46, Color.white, TextAnchor.MiddleLeft);
        num.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(670, 0), new Vector2(110, 70), new Vector2(0, 0.5f));
        var add = StageUi.Caption(row, addName, "", 40, StageUi.Green, TextAnchor.MiddleLeft);
        add.Node.Rect.Place(new Vector2(0, 0.5f), new Vector2(780, 0), new Vector2(120, 70), new Vector2(0, 0.5f));

        var bar = row.AddComponent(new StatBar { numText = num, addText = add, slider = slider, max = max });
        bar.Snap(0);
        return bar;
    }

    /// <summary>Counts from <paramref name="start"/> up (or down) to <paramref name="end"/>; the change reads <paramref name="end"/> − <paramref name="start"/>.</summary>
    public void Show(int start, int end)
    {
        from = start;
        to = end;
        t = 0;
        StageUi.ShowChange(addText, end - start);
        addText.Node.Rect.LocalScale = Vector3.Zero;
        Paint(from);
    }

    /// <summary>Shows a value at once, with no change.</summary>
    public void Snap(int value)
    {
        from = to = value;
        t = 1;
        addText.Content = "";
        Paint(value);
    }

    protected override void Update()
    {
        if (t >= 1) return;
        t = Math.Min(1, t + Engine.Time.DeltaTime / CountTime);
        var eased = 1 - (1 - t) * (1 - t);
        Paint(from + (to - from) * eased);
        if (t >= 1)
        {
            addText.Node.Rect.LocalScale = Vector3.One;
            addText.Node.DOPunchScale(new Vector3(0.35f, 0.35f, 0), 0.35f);
        }
    }

    private void Paint(float v)
    {
        numText.Content = ForgeText.N((int)MathF.Round(v));
        slider.Value = max > 0 ? v / max : 0;
    }
}
