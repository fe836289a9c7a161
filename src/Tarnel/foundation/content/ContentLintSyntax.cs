using System.Globalization;

namespace Tarnel.Foundation;

/// <summary>
/// The compound strings of the tables: ';' between entries, '_' between the parts of an entry, every
/// part a plain decimal integer. The game parses parts with the platform's integer conversion, so
/// a space, a plus sign or an empty part is an error here, not something to be forgiving about.
/// </summary>
internal static class ContentLintSyntax
{
    public static bool TryInt(string s, out int value)
    {
        value = 0;
        if (s.Length == 0) return false;
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c is >= '0' and <= '9') continue;
            if (c == '-' && i == 0 && s.Length > 1) continue;
            return false;
        }
        return int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    /// <summary>Integers separated by <paramref name="separator"/>; at least one.</summary>
    public static bool TryInts(string s, char separator, out int[] values)
    {
        string[] parts = s.Split(separator);
        values = new int[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!TryInt(parts[i], out values[i])) return false;
        return true;
    }

    /// <summary>A ';'-separated list of ids or weights.</summary>
    public static bool TryList(string s, out int[] values) => TryInts(s, ';', out values);

    /// <summary>';'-separated entries, each of exactly two '_'-joined integers.</summary>
    public static bool TryPairs(string s, out (int A, int B)[] pairs)
    {
        string[] entries = s.Split(';');
        pairs = new (int, int)[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            if (!TryInts(entries[i], '_', out int[] p) || p.Length != 2) return false;
            pairs[i] = (p[0], p[1]);
        }
        return true;
    }

    /// <summary>A price string: one entry "code_amount".</summary>
    public static bool TryPrice(string s, out int code, out int amount)
    {
        code = amount = 0;
        if (!TryInts(s, '_', out int[] p) || p.Length != 2) return false;
        (code, amount) = (p[0], p[1]);
        return true;
    }
}
