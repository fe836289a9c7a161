using System.Globalization;
using Tarnel.Foundation;

namespace Tarnel.Trade;

/// <summary>How a dialogue line is read: its kind, its text with the order's values in place, the money it moves, and the line that follows.</summary>
public static class TalkScript
{
    public const int Npc = 1;
    public const int Smith = 0;
    public const int EndAccept = 1;
    public const int EndRefuse = 2;

    public enum LineKind { Text, Picture, Transfer }

    /// <summary>The `type` field as (kind, value) pairs; a pair that cannot be read is ("", "").</summary>
    public static List<(string k, string v)> Pairs(string? type)
    {
        var list = new List<(string, string)>();
        foreach (var pair in (type ?? "").Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var at = pair.IndexOf('_');
            list.Add(at < 0 ? (pair, "") : (pair[..at], pair[(at + 1)..]));
        }
        return list;
    }

    public static LineKind KindOf(table.Talk talk)
    {
        var pairs = Pairs(talk.type);
        if (pairs.Count == 0) return LineKind.Text;
        return pairs[0].k switch { "2" => LineKind.Picture, "3" => LineKind.Transfer, _ => LineKind.Text };
    }

    /// <summary>The transfer kind of a transfer line: "1" the order's extra, "2" the delivered weapon's price.</summary>
    public static string TransferKind(table.Talk talk)
    {
        var pairs = Pairs(talk.type);
        return pairs.Count > 0 ? pairs[0].v : "";
    }

    /// <summary>
    /// The line that follows a line that neither ends the chat nor waits for a choice: a smith's line with a
    /// second continuation goes either way at even chance (a draw in [0, 100) below 50 picks <c>yes</c>).
    /// </summary>
    public static int Next(table.Talk talk)
    {
        if (talk.isNpc == Smith && talk.no != 0) return ToolMath.RandomRange(0, 100) < 50 ? talk.yes : talk.no;
        return talk.yes;
    }

    /// <summary>Whether a customer's line stops for the player's choice.</summary>
    public static bool WaitsForChoice(table.Talk talk) => talk.isNpc == Npc && talk.optionYes.Length > 0;

    /// <summary>
    /// The text of a text line in the build's language with placeholder {i} filled by pair i of `type`: 1 the
    /// weapon's name, 2 its introduction, 3 the order's extra and 4 the weapon's table price (whole numbers).
    /// </summary>
    public static string FillText(table.Talk talk, OrderWeaponItem order)
    {
        var text = SellText.Row("talk", talk.id, "text", talk.text);
        var pairs = Pairs(talk.type);
        if (pairs.Count == 0) return text;
        var values = pairs.Select(p => p.v switch
        {
            "1" => SellText.WeaponName(order.WeaponID),
            "2" => SellText.WeaponIntro(order.WeaponID),
            "3" => Whole(order.WeaponAddValue),
            "4" => Whole(order.WeaponValue),
            _ => "",
        }).ToArray();
        for (var i = 0; i < values.Length; i++)
            text = text.Replace("{" + i.ToString(CultureInfo.InvariantCulture) + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    /// <summary>What a transfer line moves: "1_" + the extra for kind 1, the delivered weapon's stored price for kind 2, else nothing.</summary>
    public static string TransferPrice(string kind, OrderWeaponItem order) => kind switch
    {
        "1" => "1_" + Whole(order.WeaponAddValue),
        "2" => BackPackMgr.Instance.GetWeaponItem(order.WeaponIndex)?.Price ?? "",
        _ => "",
    };

    /// <summary>
    /// The smith's extra-paying lines (transfer kind "1") the chat reaches for certain after <paramref name="line"/>:
    /// along <c>yes</c>, up to and including the first line that branches, waits for a choice or ends the chat.
    /// The delivery pays them with the weapon, so a crash cannot leave one paid and the order open, or the reverse.
    /// </summary>
    public static List<table.Talk> ExtrasAfter(table.Talk line)
    {
        var found = new List<table.Talk>();
        var seen = new HashSet<int> { line.id };
        var current = line;
        while (current.isEnd is not (EndAccept or EndRefuse) && !WaitsForChoice(current) && !(current.isNpc == Smith && current.no != 0))
        {
            if (!seen.Add(current.yes) || TableMgr.Instance.GetTalkByID(current.yes) is not { } next) break;
            if (next.isNpc is not (Npc or Smith)) break;
            if (next.isNpc == Smith && KindOf(next) == LineKind.Transfer && TransferKind(next) == "1") found.Add(next);
            current = next;
        }
        return found;
    }

    /// <summary>The first line of a delivery: drawn from the order row's list for the delivered weapon's grade.</summary>
    public static int DeliveryTalk(OrderWeaponItem order)
    {
        var row = TableMgr.Instance.GetOrderByID(order.ID);
        var weapon = BackPackMgr.Instance.GetWeaponItem(order.WeaponIndex);
        if (row is null || weapon is null) return 0;
        var list = weapon.WeaponRate switch
        {
            ItemWeaponRate.S => row.resultS,
            ItemWeaponRate.A => row.resultA,
            ItemWeaponRate.B => row.resultB,
            _ => row.resultC,
        };
        var ids = list.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (ids.Length == 0) return 0;
        return int.TryParse(ids[ToolMath.RandomRange(0, ids.Length)], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
    }

    private static string Whole(float v) => ((long)v).ToString(CultureInfo.InvariantCulture);
}
