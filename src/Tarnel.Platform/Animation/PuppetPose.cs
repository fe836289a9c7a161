/*
 * Turns clip values into node changes in two stages. The constructor records the rest state; Reset
 * and Set then only alter the private offset fields, and Apply combines those with the rest state
 * and writes to the node. Puppet therefore resets all its poses, sets the tracked values and
 * applies last, so offsets never build up from frame to frame.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Animation;

/// <summary>
/// One bound part: its node, the rest pose taken when it was bound, and the offsets the playing clip has
/// put on it. Writing back touches only what changed, so a still part costs no layout work.
/// </summary>
internal sealed class PuppetPose
{
    private readonly Node node;
    private readonly Graphic? graphic;
    private readonly Vector2 restPosition;
    private readonly float restRotation;
    private readonly Vector3 restScale;
    private readonly Color restColor;
    private float x, y, rotation, scaleX = 1, scaleY = 1, alpha, red = 1, green = 1, blue = 1;

    public PuppetPose(Node node)
    {
        this.node = node;
        // Looked up only here, so a Graphic must be on the node before binding to be coloured;
        // PuppetModel.Build adds its Image first.
        graphic = node.GetComponent<Graphic>();
        restPosition = node.Rect.AnchoredPosition;
        restRotation = node.Rect.Rotation;
        restScale = node.Rect.LocalScale;
        restColor = graphic?.Color ?? Color.white;
        alpha = restColor.a;
    }

    public Node Node => node;

    public static float Neutral(PuppetProperty p) => p is PuppetProperty.X or PuppetProperty.Y or PuppetProperty.Rotation ? 0f : 1f;

    public void Reset()
    {
        x = y = rotation = 0;
        scaleX = scaleY = red = green = blue = 1;
        // Alpha replaces the rest opacity instead of multiplying it, so its untouched state is the
        // rest alpha, not 1.
        alpha = restColor.a;
    }

    public void Set(PuppetProperty p, float v)
    {
        switch (p)
        {
            case PuppetProperty.X: x = v; break;
            case PuppetProperty.Y: y = v; break;
            case PuppetProperty.Rotation: rotation = v; break;
            case PuppetProperty.ScaleX: scaleX = v; break;
            case PuppetProperty.ScaleY: scaleY = v; break;
            // Shares its fields with ScaleX and ScaleY, so whichever track is set last wins.
            case PuppetProperty.Scale: scaleX = scaleY = v; break;
            case PuppetProperty.Alpha: alpha = v; break;
            case PuppetProperty.Red: red = v; break;
            case PuppetProperty.Green: green = v; break;
            case PuppetProperty.Blue: blue = v; break;
        }
    }

    public void Apply()
    {
        var rect = node.Rect;
        var pos = restPosition + new Vector2(x, y);
        if (rect.AnchoredPosition != pos) rect.AnchoredPosition = pos;
        var rot = restRotation + rotation;
        if (rect.Rotation != rot) rect.Rotation = rot;
        // A rest X scale of -2 with scaleX 1.5 gives -3, keeping a mirrored part mirrored.
        var scale = new Vector3(restScale.X * scaleX, restScale.Y * scaleY, restScale.Z);
        if (rect.LocalScale != scale) rect.LocalScale = scale;
        if (graphic is null) return;
        var color = new Color(restColor.r * red, restColor.g * green, restColor.b * blue, alpha);
        if (graphic.Color != color) graphic.Color = color;
    }
}
