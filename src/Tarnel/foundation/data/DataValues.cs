using Tarnel.Platform.Architecture;

namespace Tarnel.Foundation;

/// <summary>Arithmetic on bounded values that clamps instead of wrapping.</summary>
internal static class DataValues
{
    /// <summary>Sets the value to current + <paramref name="delta"/>, worked out in 64 bits and clamped into the bounds.</summary>
    public static void Add(BindableValue value, long delta) =>
        value.Value = (int)Math.Clamp(value.Value + delta, value.Min, value.Max);

    /// <summary>
    /// Moves a counter or trigger to a different value so its handlers run. At its upper bound it starts
    /// again from the lower one: a counter stuck at the bound would stop saving.
    /// </summary>
    public static void Bump(BindableValue counter) =>
        counter.Value = counter.Value == counter.Max ? counter.Min : counter.Value + 1;

    /// <summary>
    /// Loads a saved field into its value and returns the stored (clamped) number to copy back. With
    /// <paramref name="notify"/> the value's watchers hear of a change, as for any other.
    /// </summary>
    public static int Load(BindableValue value, int saved, bool notify = false)
    {
        if (notify) value.Value = saved;
        else value.SetValueWithoutEvent(saved);
        return value.Value;
    }
}
