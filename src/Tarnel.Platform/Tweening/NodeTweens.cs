/*
 * Builds tweens from a getter and setter pair that captures the node or graphic, so each frame's
 * write goes straight to the live property. The clock makes most of them, while DOLocalRotate
 * constructs a RotationTween itself. Start values are read when the tween starts, not at the call,
 * so a delayed tween sets off from wherever the value is by then. Graphic and Image shortcuts
 * target the owning node, which lets DOKill on that node reach them too.
 */
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Graphics;
using Tarnel.Platform.Ui;

namespace Tarnel.Platform.Tweening;

/// <summary>
/// Shortcuts that tween a node's UI rect, 3D transform or graphics on the node's engine clock.
/// Each tween targets its node, so destroying the node kills its tweens.
/// </summary>
public static class NodeTweens
{
    /// <summary>
    /// Throws for a node without an engine, so a shortcut fails at the call; DOKill avoids this
    /// helper and returns 0 there.
    /// </summary>
    private static TweenClock Clock(Node n) => (n.Engine ?? throw new InvalidOperationException($"'{n.Name}' is not in a live tree")).Tweens;

    public static Tweener DOAnchorPos(this Node n, Vector2 to, float duration) =>
        Clock(n).To(() => n.Rect.AnchoredPosition, v => n.Rect.AnchoredPosition = v, to, duration).SetTarget(n);

    /// <summary>
    /// Reads the position again on each write and replaces Y alone, so DOAnchorPosX can run on the
    /// same node at the same time.
    /// </summary>
    public static Tweener DOAnchorPosY(this Node n, float y, float duration) =>
        Clock(n).To(() => n.Rect.AnchoredPosition.Y, v => n.Rect.AnchoredPosition = n.Rect.AnchoredPosition with { Y = v }, y, duration).SetTarget(n);

    public static Tweener DOAnchorPosX(this Node n, float x, float duration) =>
        Clock(n).To(() => n.Rect.AnchoredPosition.X, v => n.Rect.AnchoredPosition = n.Rect.AnchoredPosition with { X = v }, x, duration).SetTarget(n);

    /// <summary>Moves the rect's pivot to a canvas-space point.</summary>
    public static Tweener DOMoveCanvas(this Node n, Vector2 to, float duration) =>
        Clock(n).To(() => n.Rect.WorldPosition, v => n.Rect.WorldPosition = v, to, duration).SetTarget(n);

    public static Tweener DOScale(this Node n, float to, float duration) => n.DOScale(new Vector3(to, to, to), duration);

    public static Tweener DOScale(this Node n, Vector3 to, float duration) =>
        Clock(n).To(() => n.Rect.LocalScale, v => n.Rect.LocalScale = v, to, duration).SetTarget(n);

    /// <summary>
    /// Tweens the angle as a plain number, unlike DOLocalRotate: from 350 to 10 it turns back
    /// through 340 degrees, not forward through 20.
    /// </summary>
    public static Tweener DORotateZ(this Node n, float degrees, float duration) =>
        Clock(n).To(() => n.Rect.Rotation, v => n.Rect.Rotation = v, degrees, duration).SetTarget(n);

    /// <summary>
    /// Shakes work on Vector3, so the position gets a zero Z that is dropped again on writing.
    /// Strength on Z must stay 0, or part of each swing would go into the dropped axis.
    /// </summary>
    public static Tween DOShakeAnchorPos(this Node n, float duration, float strength = 20f, int vibrato = 10) =>
        Clock(n).Shake(() => new Vector3(n.Rect.AnchoredPosition, 0), v => n.Rect.AnchoredPosition = new Vector2(v.X, v.Y),
            duration, new Vector3(strength, strength, 0), vibrato).SetTarget(n);

    /// <summary>
    /// The punch is an offset from the starting scale, not a target: 0.2 on a scale of 1 swings out
    /// to 1.2 first.
    /// </summary>
    public static Tween DOPunchScale(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Clock(n).Punch(() => n.Rect.LocalScale, v => n.Rect.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(n);

    /// <summary>Fades the node's opacity group, adding one when it has none.</summary>
    public static Tweener DOFade(this Node n, float to, float duration)
    {
        // The group is found or added at the call, before any delay, and both lambdas then share
        // that instance.
        var g = n.GetComponent<CanvasGroup>() ?? n.AddComponent(new CanvasGroup());
        return Clock(n).To(() => g.Alpha, v => g.Alpha = v, to, duration).SetTarget(n);
    }

    /// <summary>
    /// Writes alpha into the current colour, so red, green and blue changed elsewhere meanwhile are
    /// kept.
    /// </summary>
    public static Tweener DOFade(this Graphic g, float to, float duration) =>
        Clock(g.Node).To(() => g.Color.a, v => g.Color = g.Color with { a = v }, to, duration).SetTarget(g.Node);

    /// <summary>
    /// Writes all four channels, alpha included, so it competes with a DOFade running on the same
    /// graphic.
    /// </summary>
    public static Tweener DOColor(this Graphic g, Color to, float duration) =>
        Clock(g.Node).To(() => g.Color, v => g.Color = v, to, duration).SetTarget(g.Node);

    public static Tweener DOFillAmount(this Image img, float to, float duration) =>
        Clock(img.Node).To(() => img.FillAmount, v => img.FillAmount = v, to, duration).SetTarget(img.Node);

    // ----- 3D -----

    public static Tweener DOLocalMove(this Node n, Vector3 to, float duration) =>
        Clock(n).To(() => n.Transform.LocalPosition, v => n.Transform.LocalPosition = v, to, duration).SetTarget(n);

    public static Tweener DOMove(this Node n, Vector3 to, float duration) =>
        Clock(n).To(() => n.Transform.Position, v => n.Transform.Position = v, to, duration).SetTarget(n);

    /// <summary>Turns to local Euler angles the shortest way (the angles read back wrap, so lerping them could spin the long way).</summary>
    public static Tweener DOLocalRotate(this Node n, Vector3 euler, float duration) =>
        new RotationTween(Clock(n), () => n.Transform.LocalRotation, q => n.Transform.LocalRotation = q, Transform3D.FromEuler(euler), duration).SetTarget(n);

    /// <summary>
    /// Drives Transform.LocalScale, whereas DOScale drives Rect.LocalScale.
    /// </summary>
    public static Tweener DOLocalScale(this Node n, Vector3 to, float duration) =>
        Clock(n).To(() => n.Transform.LocalScale, v => n.Transform.LocalScale = v, to, duration).SetTarget(n);

    /// <summary>Kills every tween on this node.</summary>
    public static int DOKill(this Node n, bool complete = false) => n.Engine?.Tweens.Kill(n, complete) ?? 0;
}
