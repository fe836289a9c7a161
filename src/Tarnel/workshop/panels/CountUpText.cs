/*
 * Show stores the range and restarts the clock t, and Update then repaints each frame until t
 * reaches 1, where it also rests before the first Show.
 */
using Tarnel.Platform.Core;
using Tarnel.Platform.Ui;

namespace Tarnel.Workshop;

/// <summary>A number that counts up to its value on its text, with an optional prefix and suffix.</summary>
public sealed class CountUpText : Component
{
    public Text text = null!;
    public string prefix = "";
    public string suffix = "";
    public float duration = 0.9f;
    public Func<int, string> format = ForgeText.N;

    private int from;
    private int to;
    private float t = 1;

    /// <summary>
    /// The target, even while the text is still counting towards it.
    /// </summary>
    public int Value => to;

    public static CountUpText On(Text text, string prefix = "", string suffix = "") =>
        text.Node.AddComponent(new CountUpText { text = text, prefix = prefix, suffix = suffix });

    public void Show(int start, int end)
    {
        from = start;
        to = end;
        t = 0;
        Paint(start);
    }

    protected override void Update()
    {
        if (t >= 1) return;
        t = Math.Min(1, t + Engine.Time.DeltaTime / duration);
        // Cubic ease-out: at t = 0.5 it gives 1 - 0.125 = 0.875, so a count from 0 to 200 already
        // shows 175.
        var eased = 1 - (1 - t) * (1 - t) * (1 - t);
        Paint((int)MathF.Round(from + (to - from) * eased));
    }

    private void Paint(int v) => text.Content = prefix + format(v) + suffix;
}
