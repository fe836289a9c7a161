using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.Foundation;

namespace Tarnel.UI;

// Small looping motions that keep the town alive. Each works from its own frame update, with no tweens
// and no allocations, so a busy hub costs next to nothing.

/// <summary>A gentle heartbeat on a red dot.</summary>
internal sealed class Pulse : Component
{
    private float t;

    protected override void Update()
    {
        t += Engine.Time.DeltaTime;
        // Max drops the negative half of the sine, so the dot swells to 1.1 and back, then rests
        // at 1 for the other half of a beat of about 1.05 s.
        var s = 1f + 0.1f * MathF.Max(0, MathF.Sin(t * 6f));
        Node.Rect.LocalScale = new Vector3(s, s, 1);
    }
}

/// <summary>Bobs a node up and down about where it was placed, in game seconds.</summary>
internal sealed class Bob : Component
{
    private float t;
    private Vector2? rest;

    protected override void Update()
    {
        rest ??= Node.Rect.AnchoredPosition;
        t += Engine.Time.DeltaTime;
        Node.Rect.AnchoredPosition = rest.Value + new Vector2(0, 10f * MathF.Sin(t * 4f));
    }
}

/// <summary>Moves a node sideways and wraps it round the map.</summary>
internal sealed class Drift : Component
{
    public float Speed;
    public float Span;

    protected override void Update()
    {
        var p = Node.Rect.AnchoredPosition;
        p.X += Speed * Engine.Time.DeltaTime;
        // Subtracting Span keeps the overshoot, so the pace stays even: with Span 1000, 503
        // becomes -497. Only the right edge wraps, which suits a positive Speed.
        if (p.X > Span / 2) p.X -= Span;
        Node.Rect.AnchoredPosition = p;
    }
}

/// <summary>Puffs rising from the forge chimney, each growing and fading as it goes.</summary>
internal sealed class ChimneySmoke : Component
{
    private const int Count = 6;
    private const float Life = 3f;
    private readonly Node[] puffs = new Node[Count];
    private readonly Image[] images = new Image[Count];
    private float t;

    protected override void Awake()
    {
        var sprite = HubArt.Get("puff");
        for (var i = 0; i < Count; i++)
        {
            puffs[i] = UiBuild.Box(Node, "Puff" + i, 0, 0, 64, 64);
            images[i] = puffs[i].AddComponent(new Image { Sprite = sprite, RaycastTarget = false, Color = new Color(0.92f, 0.9f, 0.88f, 0) });
        }
    }

    protected override void Update()
    {
        t += Engine.Time.DeltaTime;
        for (var i = 0; i < Count; i++)
        {
            // Puffs are spaced Life / Count = 0.5 s apart: at t = 0 their ages run from 0 to 2.5,
            // and one restarts every half second.
            var age = (t + i * Life / Count) % Life;
            var k = age / Life;
            var x = 46 * k + 8 * MathF.Sin(age * 2.2f + i);
            puffs[i].Rect.AnchoredPosition = new Vector2(x, 170 * k);
            var s = 0.45f + 1.1f * k;
            puffs[i].Rect.LocalScale = new Vector3(s, s, 1);
            // Rises to full over the first 12% of life, then falls to 0 at the end, so the jump
            // back to the chimney is not seen.
            var alpha = k < 0.12f ? k / 0.12f : 1f - (k - 0.12f) / 0.88f;
            images[i].Color = images[i].Color with { a = 0.7f * alpha };
        }
    }
}

/// <summary>The wind streaks breathe while they cross: each fades in and out a little on its own beat.</summary>
internal sealed class WindShimmer : Component
{
    private Image[] streaks = [];
    private float[] baseAlpha = [];
    private float t;

    protected override void Awake()
    {
        streaks = Node.Children.Select(c => c.GetComponent<Image>()).OfType<Image>().ToArray();
        // Kept as a fixed reference: Update scales these to between 0.4 and 1 times, since scaling
        // the current alpha would compound every frame.
        baseAlpha = streaks.Select(s => s.Color.a).ToArray();
    }

    protected override void Update()
    {
        t += Engine.Time.DeltaTime;
        for (var i = 0; i < streaks.Length; i++)
        {
            var a = baseAlpha[i] * (0.7f + 0.3f * MathF.Sin(t * 1.7f + i * 1.9f));
            streaks[i].Color = streaks[i].Color with { a = a };
            var n = streaks[i].Node;
            n.Rect.LocalScale = new Vector3(1f + 0.08f * MathF.Sin(t * 1.3f + i), 1, 1);
        }
    }
}

/// <summary>Now and then three birds fly over the town, flapping as they go.</summary>
internal sealed class BirdFlock : Component
{
    /// <summary>
    /// Offsets from the leading bird, one entry per bird. Update multiplies X by dir, so the other
    /// two trail behind in both directions.
    /// </summary>
    private static readonly Vector2[] Formation = [new(0, 0), new(-70, -34), new(-62, 40)];
    private readonly Node[] birds = new Node[3];
    private readonly Image[] images = new Image[3];
    private Sprite? up, down;
    private float wait = 6f;
    /// <summary>
    /// Negative means no flight is under way and wait is counting down; otherwise it holds the
    /// seconds flown.
    /// </summary>
    private float flight = -1f;
    private float dir = 1f;
    private float y;
    private float flap;

    public float HalfHeight = 960;

    protected override void Awake()
    {
        up = HubArt.Get("bird_0");
        down = HubArt.Get("bird_1");
        for (var i = 0; i < birds.Length; i++)
        {
            birds[i] = UiBuild.Box(Node, "Bird" + i, 0, 0, 72 - i * 8, 45 - i * 5);
            images[i] = birds[i].AddComponent(new Image { Sprite = up, RaycastTarget = false });
            birds[i].SetActive(false);
        }
    }

    protected override void Update()
    {
        var dt = Engine.Time.DeltaTime;
        if (flight < 0)
        {
            wait -= dt;
            if (wait > 0) return;
            flight = 0;
            dir = ToolMath.RandomRange(0, 2) == 0 ? 1f : -1f;
            y = ToolMath.RandomRange(-HalfHeight * 0.4f, HalfHeight * 0.75f);
            foreach (var b in birds) b.SetActive(true);
        }
        flight += dt;
        flap += dt;
        const float duration = 10f;
        // Crosses from -760 to 760 in 10 s, mirrored when dir is -1; halfway, at 5 s, x is 0.
        var x = dir * (-760 + 1520 * (flight / duration));
        for (var i = 0; i < birds.Length; i++)
        {
            var off = Formation[i];
            birds[i].Rect.AnchoredPosition = new Vector2(x + off.X * dir, y + off.Y + 10 * MathF.Sin(flight * 2.5f + i) + flight * 12);
            birds[i].Rect.LocalScale = new Vector3(dir, 1, 1);
            // The wing picture swaps every 0.16 s, shifted 0.07 s per bird so they do not flap in
            // step: at flap 0.2, bird 0 gives 1 (down) and bird 2 gives 2 (up).
            images[i].Sprite = ((int)((flap + i * 0.07f) / 0.16f) & 1) == 0 ? up : down;
        }
        if (flight < duration) return;
        flight = -1;
        wait = ToolMath.RandomRange(14f, 24f);
        foreach (var b in birds) b.SetActive(false);
    }
}
