using System.Text;
using System.Text.Json;

namespace Tarnel.Foundation;

/// <summary>
/// The whole part of a JSON text that ends early (a write cut short) or goes bad part way: the text up to
/// the end of the last complete value, with the objects and arrays still open there closed. A value cut
/// in the middle goes, and so does an object or array that stands as a list item and is not complete:
/// half a weapon is not a weapon. A record's fields, a map's entries and a list's items before it stay.
/// </summary>
internal static class JsonCut
{
    private sealed class Open(bool isArray, bool isItem, int lastWhole)
    {
        public readonly bool IsArray = isArray;
        // Stands as an array element: kept only whole.
        public readonly bool IsItem = isItem;
        // Byte offset just after the last complete value inside it (just after its opening bracket at first).
        public int LastWhole = lastWhole;
        public bool HasWhole;
    }

    /// <summary>
    /// The closed whole part, or null when the text has no complete value in it (nothing to keep) or reads
    /// whole already; <paramref name="keptChars"/> is how much of the text was kept.
    /// </summary>
    public static string? WholePart(string text, out int keptChars)
    {
        keptChars = 0;
        byte[] bytes;
        try
        {
            bytes = new UTF8Encoding(false, throwOnInvalidBytes: true).GetBytes(text);
        }
        catch (ArgumentException)
        {
            return null;
        }
        var stack = new List<Open>();
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, state: default);
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.StartObject:
                    case JsonTokenType.StartArray:
                        var isItem = stack.Count > 0 && stack[^1].IsArray;
                        stack.Add(new Open(reader.TokenType == JsonTokenType.StartArray, isItem, (int)reader.BytesConsumed));
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        stack.RemoveAt(stack.Count - 1);
                        if (stack.Count == 0) return null; // the root is complete: not cut
                        Whole(stack[^1], reader.BytesConsumed);
                        break;
                    case JsonTokenType.PropertyName:
                    case JsonTokenType.Comment:
                        break;
                    default:
                        // A bare value at the top is either whole or nothing.
                        if (stack.Count == 0) return null;
                        Whole(stack[^1], reader.BytesConsumed);
                        break;
                }
            }
        }
        catch (JsonException)
        {
            // Gone bad here: what came before still counts.
        }
        // An open item that is not complete goes, with everything in it.
        while (stack.Count > 0 && stack[^1].IsItem) stack.RemoveAt(stack.Count - 1);
        if (stack.Count == 0 || !stack.Any(o => o.HasWhole)) return null;
        var cut = stack[^1].LastWhole;
        var closed = new StringBuilder(Encoding.UTF8.GetString(bytes, 0, cut));
        keptChars = closed.Length;
        for (var i = stack.Count - 1; i >= 0; i--) closed.Append(stack[i].IsArray ? ']' : '}');
        return closed.ToString();
    }

    private static void Whole(Open container, long end)
    {
        container.LastWhole = (int)end;
        container.HasWhole = true;
    }
}
