using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.ThreeD;

/// <summary>
/// Tweens of a node's 3D transform on its engine's clock, targeting the node so destroying it kills them.
/// Rotations take the shortest way to the given angles; shakes and punches return exactly to the start.
/// </summary>
public static class TransformTweens
{
    private static TweenClock Clock(Node n) => (n.Engine ?? throw new InvalidOperationException($"'{n.Name}' is not in a live tree")).Tweens;

    public static Tweener DOLocalMoveX(this Node n, float x, float duration) =>
        Clock(n).To(() => n.Transform.LocalPosition.X, v => n.Transform.LocalPosition = n.Transform.LocalPosition with { X = v }, x, duration).SetTarget(n);

    public static Tweener DOLocalMoveY(this Node n, float y, float duration) =>
        Clock(n).To(() => n.Transform.LocalPosition.Y, v => n.Transform.LocalPosition = n.Transform.LocalPosition with { Y = v }, y, duration).SetTarget(n);

    public static Tweener DOLocalMoveZ(this Node n, float z, float duration) =>
        Clock(n).To(() => n.Transform.LocalPosition.Z, v => n.Transform.LocalPosition = n.Transform.LocalPosition with { Z = v }, z, duration).SetTarget(n);

    /// <summary>Turns to world Euler angles (degrees, applied z, x, y).</summary>
    public static Tweener DORotate(this Node n, Vector3 euler, float duration) =>
        new RotationTween(Clock(n), () => n.Transform.Rotation, q => n.Transform.Rotation = q, Transform3D.FromEuler(euler), duration).SetTarget(n);

    public static Tweener DOLocalRotateQuaternion(this Node n, Quaternion to, float duration) =>
        new RotationTween(Clock(n), () => n.Transform.LocalRotation, q => n.Transform.LocalRotation = q, to, duration).SetTarget(n);

    public static Tweener DORotateQuaternion(this Node n, Quaternion to, float duration) =>
        new RotationTween(Clock(n), () => n.Transform.Rotation, q => n.Transform.Rotation = q, to, duration).SetTarget(n);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees on each axis.</summary>
    public static Tween DOShakeRotation(this Node n, float duration, float strength = 90f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        n.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    public static Tween DOShakeRotation(this Node n, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var start = Quaternion.Identity;
        // Offsets are Euler degrees on top of the rotation found at the start, so the shake ends exactly there.
        // The getter runs once, when the tween starts: that is the moment to note the rotation.
        return Clock(n).Shake(() => { start = n.Transform.LocalRotation; return Vector3.Zero; },
            v => n.Transform.LocalRotation = start * Transform3D.FromEuler(v), duration, strength, vibrato, randomness, fadeOut).SetTarget(n);
    }

    public static Tween DOShakePosition(this Node n, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        Clock(n).Shake(() => n.Transform.LocalPosition, v => n.Transform.LocalPosition = v, duration, new Vector3(strength), vibrato, randomness, fadeOut).SetTarget(n);

    public static Tween DOPunchPosition(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Clock(n).Punch(() => n.Transform.LocalPosition, v => n.Transform.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(n);

    /// <summary>Punches the local rotation by Euler degrees and springs back.</summary>
    public static Tween DOPunchRotation(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        var start = Quaternion.Identity;
        return Clock(n).Punch(() => { start = n.Transform.LocalRotation; return Vector3.Zero; },
            v => n.Transform.LocalRotation = start * Transform3D.FromEuler(v), punch, duration, vibrato, elasticity).SetTarget(n);
    }

    public static Tween DOPunchLocalScale(this Node n, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Clock(n).Punch(() => n.Transform.LocalScale, v => n.Transform.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(n);
}
