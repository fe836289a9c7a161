using System.Globalization;
using System.Numerics;
using Tarnel.Foundation;
using Tarnel.Trade;

namespace Tarnel.Progression;

/// <summary>
/// The seven-day sign-in. The calendar follows the login-day count, not the date: today is that count modulo 7
/// (7 when it is 0), a day not signed is simply passed, the first seven login days pay each day's `reward` and
/// every later cycle its `repeat`. "signData" holds the login day last signed, "IsAgain" + login day how often
/// today's reward was taken (the second time after an advert).
/// </summary>
public static class SignIn
{
    public const string key_IsAgain = GameStatic.key_IsAgain;
    public const int num_Days = 7;
    /// <summary>Login days below this pay the first cycle's rewards and three-star compositions.</summary>
    public const int num_RepeatFrom = 8;
    public const int num_FirstCycleStars = 3;
    public const int num_RepeatStars = 5;

    public const int TypeGold = 1;
    public const int TypeDiamond = 2;
    public const int TypeComp = 3;
    public const int TypeWeapon = 4;
    public const int TypeTool = 5;
    public const int TypeRandomComp = 6;

    public static int LoginDay => DataMgr.Instance.GetLoginDay();

    /// <summary>The login day last signed.</summary>
    public static int SignedDay => SavedNumber.SignedDay(GameContext.Prefs, LoginDay);

    /// <summary>Today's place in the cycle, 1 to 7.</summary>
    public static int Today(int loginDay)
    {
        var c = loginDay % num_Days;
        return c == 0 ? num_Days : c;
    }

    /// <summary>How many times the reward of that login day has been taken: 0, 1 or 2 (damaged: 2 once signed, so nothing is taken twice).</summary>
    public static int ClaimCount(int loginDay) =>
        SavedNumber.Read(GameContext.Prefs, AgainKey(loginDay), 0, 0, 2, () => SignedDay >= loginDay ? 2 : 0);

    public static bool SignedToday => LoginDay > 0 && SignedDay >= LoginDay;

    public static string RewardOf(table.Sign record, int loginDay) => loginDay < num_RepeatFrom ? record.reward : record.repeat;

    public static int CompStars(int loginDay) => loginDay < num_RepeatFrom ? num_FirstCycleStars : num_RepeatStars;

    /// <summary>Blueprints and tool tiers are handed out once; every other reward can be taken again after an advert.</summary>
    public static bool CanDouble(string reward) => Rewards.Parts(reward)[0] is not (TypeWeapon or TypeTool);

    /// <summary>The cell of day <paramref name="day"/> (1 to 7) for today's login day.</summary>
    public static SignCell Cell(int day)
    {
        var l = LoginDay;
        var s = SignedDay;
        var c = Today(l);
        var record = TableMgr.Instance.GetSignByID(day);
        var reward = record is null ? "" : RewardOf(record, l);
        var signed = s >= l;
        var received = day < c || (day == c && signed);
        var get = !signed && day == c;
        var again = day == c && signed && ClaimCount(l) == 1 && CanDouble(reward);
        return new SignCell(day, reward, received, get, day > c, again);
    }

    /// <summary>All seven cells as letters (A again, R received, G claimable, N not yet), for the status board.</summary>
    public static string CalendarText()
    {
        var chars = new char[num_Days];
        for (var d = 1; d <= num_Days; d++) chars[d - 1] = Cell(d).Letter;
        return new string(chars);
    }

    /// <summary>Today's claim is open: not signed yet, or signed once with a reward that can be doubled.</summary>
    public static bool CanClaim(bool again)
    {
        var l = LoginDay;
        if (l <= 0 || TableMgr.Instance.GetSignByID(Today(l)) is not { } record) return false;
        var count = ClaimCount(l);
        return again ? count == 1 && CanDouble(RewardOf(record, l)) : count == 0 && SignedDay < l;
    }

    /// <summary>
    /// Takes today's reward, the first time (<paramref name="again"/> false) or the advert's second time.
    /// Compositions into a full store offer more capacity first; declined, nothing is taken and the claim stays
    /// open. <paramref name="granted"/> is told how many times the reward had been taken before this one.
    /// False when that claim is not open.
    /// </summary>
    public static bool Claim(bool again, Vector3 from, Action<int>? granted = null)
    {
        if (!CanClaim(again)) return false;
        var l = LoginDay;
        var reward = RewardOf(TableMgr.Instance.GetSignByID(Today(l))!, l);
        var before = ClaimCount(l);
        Rewards.WithCompRoom(CompCount(reward), () =>
        {
            // The offer may answer late; only the claim it was made for is paid.
            if (LoginDay != l || ClaimCount(l) != before) return;
            Grant(l, reward, before, from);
            granted?.Invoke(before);
        });
        return true;
    }

    // The reward, the day's claim count and the signed day are one saved change.
    private static void Grant(int loginDay, string reward, int before, Vector3 from)
    {
        var prefs = GameContext.Prefs;
        DataMgr.Atomic(() =>
        {
            Pay(reward, loginDay, from);
            prefs.SetInt(AgainKey(loginDay), before + 1);
            if (before == 0) prefs.SetInt(GameStatic.key_SignData, loginDay);
        });
        if (before != 0) return;
        StatMgr.Instance.SendStat("Sign", "sign" + loginDay.ToString(CultureInfo.InvariantCulture));
        GameContext.Events.Send(EventMainScene.CheckSignTip);
    }

    private static void Pay(string reward, int loginDay, Vector3 from)
    {
        var p = Rewards.Parts(reward);
        var bag = BackPackMgr.Instance;
        switch (p[0])
        {
            case TypeGold:
            case TypeDiamond:
                DataMgr.Instance.AddPrice(reward, from, TaskMgr.num_FlyCoins);
                break;
            case TypeComp when p.Length > 2:
                for (var i = 0; i < p[2]; i++)
                    bag.AddMatItem(new BackPackMatItem(p[1], bag.GetIndexByType(ItemBackPackType.Composition), 1, CompStars(loginDay)), true);
                Rewards.FlyComps(from);
                break;
            case TypeWeapon when p.Length > 1:
                DataMgr.Instance.AddWeaponUnlock(p[1]);
                break;
            case TypeTool when p.Length > 1:
                // Unlocks a locked tier; a tier already held keeps its refinements.
                if (UpdateToolMgr.Instance.GetValue(p[1]) < 0) UpdateToolMgr.Instance.ChangeValue(p[1], 0);
                break;
            case TypeRandomComp when p.Length > 1:
                bag.AddRandomComp(p[1]);
                Rewards.FlyComps(from);
                break;
            default:
                GameDebug.Warn("签到奖励格式错误: " + reward);
                break;
        }
    }

    /// <summary>How many compositions a reward adds to the warehouse.</summary>
    public static int CompCount(string reward)
    {
        var p = Rewards.Parts(reward);
        return p[0] switch
        {
            TypeComp when p.Length > 2 => Math.Max(0, p[2]),
            TypeRandomComp when p.Length > 1 => Math.Max(0, p[1]),
            _ => 0,
        };
    }

    private static string AgainKey(int loginDay) => key_IsAgain + loginDay.ToString(CultureInfo.InvariantCulture);
}
