using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;
using Tarnel.UI;

namespace Tarnel.Trade;

/// <summary>
/// A person made of sprite parts (legs, robe, sleeves, head, a paddle or a camera in the right hand) that plays
/// named clips: "walk" and "idle" loop or play once, "attack" waves the paddle, "paizhao" raises the camera
/// and flashes. Once-clips call back when done. The pose is worked out each frame from the clip's clock.
/// </summary>
public sealed class FigurePuppet : Component
{
    public const string Walk = "walk";
    public const string Idle = "idle";
    public const string Attack = "attack";
    public const string Photo = "paizhao";

    private static readonly Dictionary<string, float> Lengths = new(StringComparer.Ordinal)
    {
        [Walk] = 0.8f, [Idle] = 1.6f, [Attack] = 1.0f, [Photo] = 1.6f,
    };

    private Node body = null!, legL = null!, legR = null!, armL = null!, armR = null!, head = null!, flash = null!, prop = null!;
    private Action? done;
    private float t;
    private bool bound;

    public string Clip { get; private set; } = Idle;
    public bool Loop { get; private set; } = true;
    public int Look { get; private set; }

    /// <summary>Builds a figure under <paramref name="parent"/>, feet at its origin, holding a paddle or a camera.</summary>
    public static FigurePuppet Build(Node parent, string name, bool paddle)
    {
        var root = parent.AddChild(name);
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 330), new Vector2(0.5f, 0));
        Part(root, "Shadow", 0, 0, 150, 44, "fig_shadow", new Vector2(0.5f, 0.5f));
        var body = root.AddChild("Body");
        body.Rect.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(160, 330), new Vector2(0.5f, 0));
        Part(body, "LegL", -20, 78, 44, 74, "fig_leg_0", new Vector2(0.5f, 1));
        Part(body, "LegR", 20, 78, 44, 74, "fig_leg_0", new Vector2(0.5f, 1));
        Part(body, "ArmL", -56, 222, 42, 98, "fig_arm_0", new Vector2(0.5f, 1));
        Part(body, "Torso", 0, 146, 150, 168, "fig_body_0", new Vector2(0.5f, 0.5f));
        Part(body, "Head", 0, 262, 150, 150, "fig_head_0", new Vector2(0.5f, 0.5f));
        var arm = Part(body, "ArmR", 56, 222, 42, 98, "fig_arm_0", new Vector2(0.5f, 1));
        var p = Part(arm, "Prop", 0, 0, paddle ? 62 : 56, paddle ? 92 : 56, paddle ? "paddle" : "camera", new Vector2(0.5f, 0.5f));
        p.Rect.AnchorMin = p.Rect.AnchorMax = new Vector2(0.5f, 0);
        p.Rect.AnchoredPosition = new Vector2(0, paddle ? -30 : -8);
        p.SetActive(paddle);
        var f = Part(body, "Flash", 40, 250, 130, 130, "camera_flash", new Vector2(0.5f, 0.5f));
        f.SetActive(false);
        return root.AddComponent(new FigurePuppet());
    }

    private static Node Part(Node parent, string name, float x, float y, float w, float h, string sprite, Vector2 pivot)
    {
        var n = parent.AddChild(name);
        n.Rect.Place(new Vector2(0.5f, 0), new Vector2(x, y), new Vector2(w, h), pivot);
        n.AddComponent(new Image { Sprite = SellUi.Sprite(sprite), PreserveAspect = true, RaycastTarget = false });
        return n;
    }

    private void Bind()
    {
        if (bound) return;
        bound = true;
        body = Node.Find("Body")!;
        legL = body.Find("LegL")!;
        legR = body.Find("LegR")!;
        armL = body.Find("ArmL")!;
        armR = body.Find("ArmR")!;
        head = body.Find("Head")!;
        flash = body.Find("Flash")!;
        prop = armR.Find("Prop")!;
    }

    /// <summary>Dresses the figure in one of the looks (sprites "fig_*_look").</summary>
    public void SetLook(int look)
    {
        Bind();
        Look = look;
        var k = SellText.N(look);
        Sprite(legL, "fig_leg_" + k);
        Sprite(legR, "fig_leg_" + k);
        Sprite(armL, "fig_arm_" + k);
        Sprite(armR, "fig_arm_" + k);
        Sprite(body.Find("Torso")!, "fig_body_" + k);
        Sprite(head, "fig_head_" + k);
    }

    private static void Sprite(Node n, string name)
    {
        if (n.GetComponent<Image>() is { } img) img.Sprite = SellUi.Sprite(name);
    }

    /// <summary>Plays a clip from its start; a once-clip calls <paramref name="onComplete"/> at its end.</summary>
    public void Play(string clip, bool loop, Action? onComplete = null)
    {
        Bind();
        Clip = clip;
        Loop = loop;
        done = onComplete;
        t = 0;
        prop.SetActive(clip == Photo || prop.GetComponent<Image>()?.Sprite?.Name == "paddle");
        Pose();
    }

    protected override void Update()
    {
        Bind();
        t += Engine.Time.DeltaTime;
        var length = Lengths.GetValueOrDefault(Clip, 1f);
        if (!Loop && t >= length)
        {
            t = length;
            Pose();
            var cb = done;
            done = null;
            // A finished once-clip rests in the idle pose until told otherwise.
            Clip = Idle;
            Loop = true;
            t = 0;
            cb?.Invoke();
            return;
        }
        Pose();
    }

    private void Pose()
    {
        var length = Lengths.GetValueOrDefault(Clip, 1f);
        var phase = (Loop ? t % length : Math.Min(t, length)) / length;
        var swing = MathF.Sin(phase * MathF.Tau);
        float legA = 0, armLA = 0, armRA = 0, bob = 0, tilt = 0, breathe = 1;
        var flashOn = false;
        switch (Clip)
        {
            case Walk:
                legA = swing * 22;
                armLA = -swing * 16;
                armRA = swing * 16;
                bob = MathF.Abs(MathF.Sin(phase * MathF.Tau)) * 8;
                tilt = swing * 2.5f;
                break;
            case Attack:
                // Up fast, a shake at the top, down again.
                var up = phase < 0.2f ? phase / 0.2f : phase < 0.75f ? 1 : 1 - (phase - 0.75f) / 0.25f;
                armRA = 165 * Ease(up) + (phase is > 0.2f and < 0.75f ? MathF.Sin(phase * 60) * 8 : 0);
                bob = Ease(up) * 10;
                break;
            case Photo:
                var lift = phase < 0.25f ? phase / 0.25f : phase < 0.8f ? 1 : 1 - (phase - 0.8f) / 0.2f;
                armRA = 120 * Ease(lift);
                flashOn = phase is > 0.45f and < 0.58f;
                break;
            default:
                breathe = 1 + MathF.Sin(phase * MathF.Tau) * 0.012f;
                armLA = MathF.Sin(phase * MathF.Tau) * 2;
                armRA = -armLA;
                break;
        }
        legL.Rect.Rotation = legA;
        legR.Rect.Rotation = -legA;
        armL.Rect.Rotation = armLA;
        armR.Rect.Rotation = armRA;
        body.Rect.AnchoredPosition = new Vector2(0, bob);
        body.Rect.Rotation = tilt;
        body.Rect.LocalScale = new Vector3(1, breathe, 1);
        if (flash.ActiveSelf != flashOn) flash.SetActive(flashOn);
    }

    private static float Ease(float x) => 1 - (1 - x) * (1 - x);
}
