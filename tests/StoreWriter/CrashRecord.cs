using System.Text;
using System.Text.Json;

namespace StoreWriter;

/// <summary>
/// The records the writer stores: JSON texts whose length and contents change with the sequence
/// number, each carrying a checksum of its other fields so that a torn or mixed value is caught.
/// </summary>
public static class CrashRecord
{
    public const int KeyCount = 16;
    public const string LastKey = "writer.last";

    public static string KeyOf(long seq) => $"writer.rec.{seq % KeyCount}";

    public static string Make(long seq)
    {
        var key = KeyOf(seq);
        var pad = Pad(seq);
        return JsonSerializer.Serialize(new Payload(seq, key, pad, Sum(seq, key, pad)));
    }

    /// <summary>The sequence number of a sound record stored under <paramref name="key"/>; null for anything else.</summary>
    public static long? Check(string key, string text)
    {
        Payload? p;
        try
        {
            p = JsonSerializer.Deserialize<Payload>(text);
        }
        catch (JsonException)
        {
            return null;
        }
        if (p is null || p.key != key || p.key != KeyOf(p.seq) || p.pad != Pad(p.seq)) return null;
        return p.sum == Sum(p.seq, p.key, p.pad) ? p.seq : null;
    }

    private static string Pad(long seq)
    {
        var sb = new StringBuilder();
        var len = 200 + (int)(seq * 37 % 200);
        for (var i = 0; i < len; i++) sb.Append((char)('a' + (seq + i * 7) % 26));
        return sb.ToString();
    }

    private static string Sum(long seq, string key, string pad)
    {
        // FNV-1a over the fields.
        var h = 14695981039346656037UL;
        foreach (var c in $"{seq}|{key}|{pad}")
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return h.ToString("x16");
    }

    private sealed record Payload(long seq, string key, string pad, string sum);
}
