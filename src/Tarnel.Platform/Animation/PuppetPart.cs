using System.Numerics;
using Tarnel.Platform.Graphics;

namespace Tarnel.Platform.Animation;

/// <summary>
/// One sprite part of a puppet model. <see cref="Position"/> is the offset of the part's pivot from its
/// parent's centre (the puppet's own rect for a top-level part), in canvas units, y up. A part without a
/// sprite is a plain joint that only carries children.
/// </summary>
public sealed record PuppetPart(
    string Name,
    string? Sprite,
    Vector2 Position,
    Vector2 Size,
    string? Parent = null,
    Vector2? Pivot = null,
    float Rotation = 0,
    Color? Color = null);
