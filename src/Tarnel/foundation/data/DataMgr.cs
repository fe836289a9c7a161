using System.Globalization;
using System.Numerics;
using Tarnel.Platform.Architecture;

namespace Tarnel.Foundation;

/// <summary>
/// The only door to the player's core values and to price strings ("code_amount", lists joined by ",").
/// Every mutator changes a value, then counts a save, so each call writes its record once. Sums
/// clamp at the bounds and never wrap; a price that cannot be read logs and changes nothing.
/// </summary>
public sealed class DataMgr : GameSingleton<DataMgr>
{
    public const int PriceGold = 1;
    public const int PriceDiamond = 2;
    public const int PriceAD = 3;
    public const int PricePopularity = 4;
    public const int PriceFreeAD = 5;
    public const int PriceRandomComp = 6;

    private const string UnknownPrice = "price类型不存在";

    private DataUserModel? user;
    private DataDailyModel? daily;

    /// <summary>
    /// Opens the advert offer of a kind, with the action to run once the advert has been watched, the
    /// failure callback and the amount. The advert service installs it; until then offers only log.
    /// </summary>
    public static Action<AdPopType, Action, Action?, int>? AdPop { get; set; }

    /// <summary>The manager once start-up has initialised it, else null. Status readers use this so they never make one.</summary>
    public static DataMgr? Ready { get; private set; }

    /// <summary>
    /// Runs one player action as one store transaction, so a crash leaves it wholly saved or not at all.
    /// Every action that changes more than one saved record (or one record twice) goes through here:
    /// <code>DataMgr.Atomic(() => { DataMgr.Instance.ReducePrice(price); tools.AddValue(id, 1); });</code>
    /// A call inside another joins it. Events, sounds and tips inside happen at once, as always. If the
    /// action throws, its writes are undone and every loaded record is read again from the store (see
    /// <see cref="ReloadOnRollback"/>), so the game shows what is saved; the exception goes on to the caller.
    /// </summary>
    public static void Atomic(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        try
        {
            GameContext.Prefs.Transaction(action);
        }
        catch
        {
            RecordReloads.ReloadAll();
            throw;
        }
    }

    /// <summary><see cref="Atomic(Action)"/> for an action with a result.</summary>
    public static T Atomic<T>(Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        T result = default!;
        Atomic(() => { result = action(); });
        return result;
    }

    /// <summary>
    /// How a manager that keeps saved records in memory reads them again after a failed
    /// <see cref="Atomic(Action)"/>; each manager registers once, when it loads.
    /// </summary>
    public static void ReloadOnRollback(Type owner, Action reload) => RecordReloads.Register(owner, reload);

    public DataUserModel UserModel => user ?? Fetch().user!;
    public DataDailyModel DailyModel => daily ?? Fetch().daily!;

    public void Init()
    {
        Fetch();
        Ready = this;
        GameSingletons.Register(typeof(ReadyMark), () => Ready = null);
    }

    private DataMgr Fetch()
    {
        var container = ZodirIvar.Interface;
        user = container.GetModel<DataUserModel>();
        daily = container.GetModel<DataDailyModel>();
        return this;
    }

    public int GetGold() => UserModel.gold.Value;
    public int GetDiamond() => UserModel.diamond.Value;
    public int GetFreeAD() => UserModel.freeAD.Value;
    public int GetPopularity() => UserModel.popularity.Value;
    public int GetWeaponCapacity() => UserModel.weaponCapacity.Value;
    public int GetMatCapacity() => UserModel.matCapacity.Value;
    public int GetForgeShopCapacity() => UserModel.forgeShopCapacity.Value;
    public int GetLoginDay() => DailyModel.loginDay.Value;
    public int GetFixNum() => DailyModel.fixNum.Value;

    public void AddGold(int value, Vector3 animPos = default, int animNum = 0) =>
        AddMoney(UserModel.gold, value, MoneyType.Gold, animPos, animNum);

    public void AddDiamond(int value, Vector3 animPos = default, int animNum = 0) =>
        AddMoney(UserModel.diamond, value, MoneyType.Diamond, animPos, animNum);

    public void AddFreeAD(int value, Vector3 animPos = default, int animNum = 0) =>
        AddMoney(UserModel.freeAD, value, MoneyType.FreeAD, animPos, animNum);

    public void AddPopularity(int value) => AddUser(UserModel.popularity, value);
    public void AddWeaponCapacity(int value) => AddUser(UserModel.weaponCapacity, value);
    public void AddMatCapacity(int value) => AddUser(UserModel.matCapacity, value);
    public void AddForgeShopCapacity() => AddUser(UserModel.forgeShopCapacity, 1);

    public void AddFixNum(int value)
    {
        DataValues.Add(DailyModel.fixNum, value);
        DataValues.Bump(DailyModel.save);
    }

    public void SetFixNum(int value)
    {
        DailyModel.fixNum.Value = value;
        DataValues.Bump(DailyModel.save);
    }

    public bool GetUnlockWeapon(int weaponID) => UserModel.unlockWeapon.ContainsKey(weaponID);

    public void AddWeaponUnlock(int weaponID)
    {
        UserModel.unlockWeapon.TryAdd(weaponID, true);
        DataValues.Bump(UserModel.save);
    }

    /// <summary>Runs the new-day step: one more login day, saved.</summary>
    public void InitDaily() => DataValues.Bump(DailyModel.initDaily);

    public void AddPrice(string price, Vector3 animPos = default, int animNum = 0)
    {
        if (!TryReadPrice(price, out var code, out var amount)) return;
        ApplyPrice(code, amount, animPos, animNum);
    }

    public void ReducePrice(string price, Vector3 animPos = default, int animNum = 0)
    {
        if (!TryReadPrice(price, out var code, out var amount)) return;
        ApplyPrice(code, amount == int.MinValue ? int.MaxValue : -amount, animPos, animNum);
    }

    public bool IsEnoughPrice(string price)
    {
        if (!TryReadPrice(price, out var code, out var amount)) return false;
        switch (code)
        {
            case PriceGold: return IsEnoughGold(amount);
            case PriceDiamond: return IsEnoughDiamond(amount);
            default:
                GameDebug.Error(UnknownPrice);
                return false;
        }
    }

    public bool IsEnoughGold(int value) => GetGold() >= value;
    public bool IsEnoughDiamond(int value) => GetDiamond() >= value;

    /// <summary>The amount of a price string; 0 (logged) when it cannot be read.</summary>
    public int GetPriceTypeValue(string price) => TryReadPrice(price, out _, out var amount) ? amount : 0;

    /// <summary>One price when both have the same code (amounts summed, clamped), else both as a list.</summary>
    public string AddPriceStr(string price1, string price2)
    {
        // Adding to nothing yet is how reward lists start; a leading comma would spoil the list.
        if (string.IsNullOrEmpty(price1)) return price2 ?? "";
        if (string.IsNullOrEmpty(price2)) return price1;
        if (TryParsePrice(price1, out var code1, out var amount1) && TryParsePrice(price2, out var code2, out var amount2) && code1 == code2)
            return FormatPrice(code1, Math.Clamp((long)amount1 + amount2, int.MinValue, int.MaxValue));
        return price1 + "," + price2;
    }

    /// <summary>The price with its amount raised by <paramref name="percent"/>, worked in 32-bit float and truncated toward zero.</summary>
    public string AddPricePercent(string price, int percent)
    {
        if (!TryReadPrice(price, out var code, out var amount)) return price ?? "";
        var scaled = (percent + 100f) * amount / 100f;
        // The float may pass the int range; clamp rather than let the conversion decide.
        var result = scaled >= int.MaxValue ? int.MaxValue : scaled <= int.MinValue ? int.MinValue : (int)scaled;
        return FormatPrice(code, result);
    }

    public void ShowPriceAD(string price, Action? cb = null, Action? failcb = null, int param = 0)
    {
        if (!TryReadPrice(price, out var code, out _)) return;
        switch (code)
        {
            case PriceGold: ShowGoldAD(cb, failcb, param); break;
            case PriceDiamond: ShowDiamondAD(cb, failcb, param); break;
            default: GameDebug.Error(UnknownPrice); break;
        }
    }

    public void ShowGoldAD(Action? cb = null, Action? failcb = null, int param = 0) =>
        OfferAd(AdPopType.Gold, () => Atomic(() =>
        {
            AddGold(param == 0 ? GameStatic.num_AddGoldByAd : param, Vector3.Zero, 10);
            cb?.Invoke();
        }), failcb, param);

    public void ShowDiamondAD(Action? cb = null, Action? failcb = null, int param = 0) =>
        OfferAd(AdPopType.Diamond, () => Atomic(() =>
        {
            AddDiamond(param == 0 ? GameStatic.num_AddDiamondByAd : param, Vector3.Zero, 10);
            cb?.Invoke();
        }), failcb, param);

    /// <summary>Reads "code_amount" (two decimal integers); false for anything else. Never throws.</summary>
    public static bool TryParsePrice(string? price, out int code, out int amount)
    {
        code = 0;
        amount = 0;
        if (string.IsNullOrEmpty(price)) return false;
        var at = price.IndexOf('_');
        if (at <= 0 || at != price.LastIndexOf('_')) return false;
        return int.TryParse(price.AsSpan(0, at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out code)
            && int.TryParse(price.AsSpan(at + 1), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out amount);
    }

    private static string FormatPrice(int code, long amount) =>
        code.ToString(CultureInfo.InvariantCulture) + "_" + amount.ToString(CultureInfo.InvariantCulture);

    private static bool TryReadPrice(string? price, out int code, out int amount)
    {
        if (TryParsePrice(price, out code, out amount)) return true;
        GameDebug.Error($"{UnknownPrice}: 价格格式错误 \"{price}\"");
        return false;
    }

    private void ApplyPrice(int code, int amount, Vector3 animPos, int animNum)
    {
        switch (code)
        {
            case PriceGold: AddGold(amount, animPos, animNum); break;
            case PriceDiamond: AddDiamond(amount, animPos, animNum); break;
            case PriceFreeAD: AddFreeAD(amount, animPos, animNum); break;
            default: GameDebug.Error(UnknownPrice); break;
        }
    }

    private void AddMoney(BindableValue value, int delta, MoneyType type, Vector3 animPos, int animNum)
    {
        AddUser(value, delta);
        if (delta >= 0) GameContext.Events.Send(EventCommonUI.ShowMoneyAnim, type, animPos, animNum);
    }

    private void AddUser(BindableValue value, long delta)
    {
        DataValues.Add(value, delta);
        DataValues.Bump(UserModel.save);
    }

    private static void OfferAd(AdPopType type, Action onWatched, Action? failcb, int param)
    {
        if (AdPop is { } pop) pop(type, onWatched, failcb, param);
        else Platform.Core.Log.Warn($"advert offer {type} asked for, but no advert service is installed; nothing offered");
    }

    // Key under which the Ready reset is registered, apart from the instance's own.
    private sealed class ReadyMark;
}
