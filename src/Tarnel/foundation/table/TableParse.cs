using System.Globalization;

namespace Tarnel.Foundation;

/// <summary>
/// Readers for the compound strings of the tables: ';' separates entries, '_' the parts of one entry.
/// Pieces are plain decimal integers (no spaces); anything else is bad content and throws
/// <see cref="FormatException"/> naming the text, which the content checks turn into a failed build.
/// </summary>
public static class TableParse
{
    public const char EntrySeparator = ';';
    public const char PartSeparator = '_';

    /// <summary>"1;2;3" → [1, 2, 3]; an empty string is an empty list.</summary>
    public static int[] SplitInts(string s, char sep = EntrySeparator)
    {
        if (string.IsNullOrEmpty(s)) return [];
        var pieces = s.Split(sep);
        var result = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++) result[i] = ParseInt(pieces[i], s);
        return result;
    }

    /// <summary>"a_b;c_d" → [(a, b), (c, d)]; every entry must have exactly two parts.</summary>
    public static (int first, int second)[] SplitEntries(string s)
    {
        if (string.IsNullOrEmpty(s)) return [];
        var entries = s.Split(EntrySeparator);
        var result = new (int, int)[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var parts = entries[i].Split(PartSeparator);
            if (parts.Length != 2)
                throw new FormatException($"entry \"{entries[i]}\" of \"{s}\" should have two parts joined by '_'");
            result[i] = (ParseInt(parts[0], s), ParseInt(parts[1], s));
        }
        return result;
    }

    /// <summary>"6_40001_2;4_10" → [[6, 40001, 2], [4, 10]]: entries with any number of parts.</summary>
    public static int[][] SplitGroups(string s)
    {
        if (string.IsNullOrEmpty(s)) return [];
        var entries = s.Split(EntrySeparator);
        var result = new int[entries.Length][];
        for (int i = 0; i < entries.Length; i++) result[i] = SplitInts(entries[i], PartSeparator);
        return result;
    }

    /// <summary>One decimal integer, strictly: no spaces, no thousands marks, invariant culture.</summary>
    public static int ParseInt(string piece, string whole)
    {
        if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw new FormatException($"\"{piece}\" in \"{whole}\" is not an integer");
        return value;
    }
}
