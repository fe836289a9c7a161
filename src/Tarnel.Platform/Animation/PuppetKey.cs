using Tarnel.Platform.Tweening;

namespace Tarnel.Platform.Animation;

/// <summary>A keyed value at a time into the clip; <see cref="Ease"/> shapes the way in from the key before.</summary>
public readonly record struct PuppetKey(float Time, float Value, Ease Ease = Ease.Linear);
