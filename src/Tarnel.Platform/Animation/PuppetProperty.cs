namespace Tarnel.Platform.Animation;

/// <summary>
/// What a track of a clip moves on one part, relative to the part's rest pose: X and Y are offsets in canvas
/// units (y up), Rotation is added degrees (counter-clockwise), the scales and the colour channels multiply
/// the rest values. Alpha sets the opacity itself, so a part that rests hidden (rest alpha 0) can be faded in.
/// </summary>
public enum PuppetProperty
{
    X,
    Y,
    Rotation,
    ScaleX,
    ScaleY,
    /// <summary>Both scales at once.</summary>
    Scale,
    Alpha,
    Red,
    Green,
    Blue,
}
