using System.Numerics;
using Tarnel.Platform.Animation;
using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;
using Tarnel.Platform.Ui;

namespace Tarnel.Trade;

/// <summary>
/// A person of the gallery or the auction, a puppet of sprite parts (legs, robe, sleeves, head, a paddle or a
/// camera in the right hand) with the clips "walk" and "idle", "attack" (the paddle goes up) and "paizhao" (the
/// camera comes up and flashes). Feet at the node's origin; the look swaps the parts' pictures.
/// </summary>
public sealed class FigurePuppet : Component
{
    public const string Walk = "walk";
    public const string Idle = "idle";
    public const string Attack = "attack";
    public const string Photo = "paizhao";

    private static readonly Lazy<PuppetModel> Bidder = new(() => Model(paddle: true));
    private static readonly Lazy<PuppetModel> Visitor = new(() => Model(paddle: false));

    private Puppet puppet = null!;

    /// <summary>The clip playing or last played.</summary>
    public string Clip => puppet.Current ?? Idle;
    public bool Loop => puppet.IsLooping;
    public int Look { get; private set; }
    public Puppet Puppet => puppet;

    /// <summary>Builds a figure under <paramref name="parent"/>, holding a paddle or a camera.</summary>
    public static FigurePuppet Build(Node parent, string name, bool paddle)
    {
        var root = parent.AddChild(name);
        root.Rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(160, 330), new Vector2(0.5f, 0));
        var built = (paddle ? Bidder : Visitor).Value.Build(root, SellUi.Sprite);
        foreach (var n in root.Descendants())
            if (n.GetComponent<Image>() is { } img) img.PreserveAspect = true;
        return root.AddComponent(new FigurePuppet { puppet = built });
    }

    /// <summary>Dresses the figure in one of the looks (sprites "fig_*_look").</summary>
    public void SetLook(int look)
    {
        Look = look;
        var k = SellText.N(look);
        Picture("LegL", "fig_leg_" + k);
        Picture("LegR", "fig_leg_" + k);
        Picture("ArmL", "fig_arm_" + k);
        Picture("ArmR", "fig_arm_" + k);
        Picture("Torso", "fig_body_" + k);
        Picture("Head", "fig_head_" + k);
    }

    private void Picture(string part, string sprite)
    {
        if (puppet.PartNode(part)?.GetComponent<Image>() is { } img) img.Sprite = SellUi.Sprite(sprite);
    }

    /// <summary>Plays a clip from its start; a once-clip calls <paramref name="onComplete"/> at its end.</summary>
    public void Play(string clip, bool loop, Action? onComplete = null) => puppet.Play(clip, loop, onComplete);

    // Positions are from the figure's centre (its rect is 160 × 330, feet at the bottom).
    private static PuppetModel Model(bool paddle)
    {
        var m = new PuppetModel()
            .Part("Shadow", "fig_shadow", 0, -165, 150, 44)
            .Part("Body", null, 0, -165, 160, 330, pivot: new Vector2(0.5f, 0))
            .Part("LegL", "fig_leg_0", -20, -87, 44, 74, "Body", new Vector2(0.5f, 1))
            .Part("LegR", "fig_leg_0", 20, -87, 44, 74, "Body", new Vector2(0.5f, 1))
            .Part("ArmL", "fig_arm_0", -56, 57, 42, 98, "Body", new Vector2(0.5f, 1))
            .Part("Torso", "fig_body_0", 0, -19, 150, 168, "Body")
            .Part("Head", "fig_head_0", 0, 97, 150, 150, "Body")
            .Part("ArmR", "fig_arm_0", 56, 57, 42, 98, "Body", new Vector2(0.5f, 1))
            .Part(paddle ? "Paddle" : "Prop", paddle ? "paddle" : "camera", 0, paddle ? -79 : -57, paddle ? 62 : 56, paddle ? 92 : 56, "ArmR",
                color: paddle ? null : new Platform.Graphics.Color(1, 1, 1, 0))
            .Part("Flash", "camera_flash", 40, 85, 130, 130, "Body", color: new Platform.Graphics.Color(1, 1, 1, 0));

        var walk = new PuppetClip(Walk, 0.8f)
            .Keys("LegL", PuppetProperty.Rotation, (0, 0), (0.2f, 22), (0.4f, 0), (0.6f, -22), (0.8f, 0))
            .Keys("LegR", PuppetProperty.Rotation, (0, 0), (0.2f, -22), (0.4f, 0), (0.6f, 22), (0.8f, 0))
            .Keys("ArmL", PuppetProperty.Rotation, (0, 0), (0.2f, -16), (0.4f, 0), (0.6f, 16), (0.8f, 0))
            .Keys("ArmR", PuppetProperty.Rotation, (0, 0), (0.2f, 16), (0.4f, 0), (0.6f, -16), (0.8f, 0))
            .Keys("Body", PuppetProperty.Y, (0, 0), (0.2f, 8), (0.4f, 0), (0.6f, 8), (0.8f, 0))
            .Keys("Body", PuppetProperty.Rotation, (0, 0), (0.2f, 2.5f), (0.4f, 0), (0.6f, -2.5f), (0.8f, 0));
        var idle = new PuppetClip(Idle, 1.6f)
            .Keys("Body", PuppetProperty.ScaleY, (0, 1), (0.8f, 1.012f), (1.6f, 1))
            .Keys("ArmL", PuppetProperty.Rotation, (0, 0), (0.8f, 2), (1.6f, 0))
            .Keys("ArmR", PuppetProperty.Rotation, (0, 0), (0.8f, -2), (1.6f, 0));
        // The paddle goes up fast, shakes at the top and comes down again.
        var attack = new PuppetClip(Attack, 1f)
            .Key("ArmR", PuppetProperty.Rotation, 0, 0)
            .Key("ArmR", PuppetProperty.Rotation, 0.2f, 165, Ease.OutQuad)
            .Keys("ArmR", PuppetProperty.Rotation, (0.3f, 157), (0.4f, 173), (0.5f, 157), (0.6f, 173), (0.75f, 165))
            .Key("ArmR", PuppetProperty.Rotation, 1f, 0, Ease.InQuad)
            .Keys("Body", PuppetProperty.Y, (0, 0), (0.2f, 10), (0.75f, 10), (1f, 0));
        // The camera comes up, flashes and goes down.
        var photo = new PuppetClip(Photo, 1.6f)
            .Key("ArmR", PuppetProperty.Rotation, 0, 0)
            .Key("ArmR", PuppetProperty.Rotation, 0.4f, 120, Ease.OutQuad)
            .Keys("ArmR", PuppetProperty.Rotation, (1.28f, 120), (1.6f, 0))
            .Keys("Flash", PuppetProperty.Alpha, (0, 0), (0.72f, 0), (0.73f, 1), (0.92f, 1), (0.93f, 0));
        if (!paddle) photo.Keys("Prop", PuppetProperty.Alpha, (0, 1), (1.6f, 1));
        return m.Clip(walk).Clip(idle).Clip(attack).Clip(photo);
    }
}
