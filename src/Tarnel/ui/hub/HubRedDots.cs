using Tarnel.Foundation;

namespace Tarnel.UI;

/// <summary>
/// The checks behind the hub's red dots. The sign-in dot reads the saved sign-in day directly; the
/// others belong to their features' managers, which install their check here when they start. A dot
/// whose check is not installed stays hidden.
/// </summary>
public static class HubRedDots
{
    /// <summary>An order is ready to deliver.</summary>
    public static Func<bool>? OrderReady { get; set; }

    /// <summary>A new order has come since the order desk was last opened.</summary>
    public static Func<bool>? NewOrder { get; set; }

    /// <summary>A daily task or an achievement step has a reward waiting.</summary>
    public static Func<bool>? TaskReady { get; set; }

    /// <summary>A gallery table shows a weapon that has stood more than a minute.</summary>
    public static Func<bool>? GalaryReady { get; set; }

    /// <summary>A forge-shop slot has sold out its time or holds money to collect.</summary>
    public static Func<bool>? ForgeShopReady { get; set; }

    /// <summary>The last sign-in day claimed is below the number of days logged in.</summary>
    public static bool SignReady()
    {
        if (DataMgr.Ready is not { } data) return false;
        return SavedNumber.SignedDay(GameContext.Prefs, data.GetLoginDay()) < data.GetLoginDay();
    }

    internal static bool Ask(Func<bool>? check)
    {
        if (check is null) return false;
        try
        {
            return check();
        }
        catch (Exception e)
        {
            // A broken check must not take the hub down; the dot just stays off.
            GameDebug.Error("红点检查出错: " + e.Message);
            return false;
        }
    }
}
