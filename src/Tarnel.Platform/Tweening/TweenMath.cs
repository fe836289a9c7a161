/*
 * Supplies the arithmetic ValueTween calls through its TMath type argument, one stateless struct
 * per animated type. When a tween starts, Add turns a relative end into an absolute one. On each
 * step, Subtract, Scale and Add shift both endpoints by whole spans for a loop increment, and Lerp
 * then gives the values strictly between them.
 */
using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so the generic tween compiles to direct calls.</summary>
internal interface ITweenMath<T>
{
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Scale(T a, float k);
}

internal readonly struct FloatMath : ITweenMath<float>
{
    /// <summary>
    /// The factor is not clamped, so an ease that overshoots carries the value past its end: 0 to
    /// 10 at 1.1 gives 11.
    /// </summary>
    public static float Lerp(float a, float b, float t) => a + (b - a) * t;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Scale(float a, float k) => a * k;
}

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    public static Vector2 Lerp(Vector2 a, Vector2 b, float t) => a + (b - a) * t;
    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;
    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;
    public static Vector2 Scale(Vector2 a, float k) => a * k;
}

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Scale(Vector3 a, float k) => a * k;
}

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float t) => Color.Lerp(a, b, t);
    public static Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    public static Color Subtract(Color a, Color b) => new(a.r - b.r, a.g - b.g, a.b - b.b, a.a - b.a);
    /// <summary>
    /// Alpha is scaled with the other channels, so an incremental shift moves all four by the same
    /// number of spans.
    /// </summary>
    public static Color Scale(Color a, float k) => new(a.r * k, a.g * k, a.b * k, a.a * k);
}
