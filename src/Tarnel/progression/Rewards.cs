using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Core;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Progression;

/// <summary>What the task and sign-in rewards share: reading a reward string, room for compositions, and where coins fly from.</summary>
internal static class Rewards
{
    /// <summary>The parts of a reward string "type_a[_b]" as integers; an unreadable part reads 0.</summary>
    public static int[] Parts(string? reward)
    {
        var parts = (reward ?? "").Split('_');
        var values = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            values[i] = int.TryParse(parts[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        return values;
    }

    /// <summary>
    /// Runs <paramref name="grant"/> once the warehouse has room for <paramref name="count"/> more compositions.
    /// A full store offers more capacity first; a declined offer runs <paramref name="declined"/> and grants nothing,
    /// so a reward is never paid into a store that drops it.
    /// </summary>
    public static void WithCompRoom(int count, Action grant, Action? declined = null)
    {
        if (count <= 0)
        {
            grant();
            return;
        }
        BackPackMgr.Instance.CheckMatCapacity(grant, declined, count);
    }

    /// <summary>A control's position as the top bar's flying coins start from it.</summary>
    public static Vector3 FlyFrom(Node? node) => node is null ? Vector3.Zero : new Vector3(node.Rect.WorldPosition, 0);

    /// <summary>Flies the random-composition icon from a claim to the warehouse corner of the top bar.</summary>
    public static void FlyComps(Vector3 from) =>
        GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, MoneyType.RandomComp, from, 3);
}
