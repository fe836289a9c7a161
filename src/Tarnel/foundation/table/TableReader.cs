/*
 * Turns the JSON text of one table into an array of records, or throws a TableLoadException that
 * says where the text is wrong. Read tries the strict serializer first. If that fails, Diagnose
 * goes through the text again in stages: FindSyntaxError looks for broken JSON, CheckRow compares
 * each row with the record's fields, and the serializer's own message is the last resort.
 * RecordShape supplies the fields by reflection, and the strict rules in the options have their
 * counterparts in the checks.
 */
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using System.Text.RegularExpressions;

namespace Tarnel.Foundation;

/// <summary>
/// Reads one table's text as an array of its record. The normal path is one strict deserialisation;
/// only when that fails is the text walked again, to tell the author which row and field is wrong.
/// </summary>
internal static partial class TableReader
{
    /// <summary>
    /// A rule changed here needs the same change in CheckRow or CheckValue, or a refused table gets
    /// a vaguer message. IncludeFields is needed because the serializer skips public fields by
    /// default, and RecordShape lists exactly those.
    /// </summary>
    private static readonly JsonSerializerOptions options = new()
    {
        IncludeFields = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
        NumberHandling = JsonNumberHandling.Strict,
        ReadCommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        AllowDuplicateProperties = false,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireEveryField } },
        Converters = { new FiniteSingleConverter() },
    };

    /// <summary>
    /// The reader and document options repeat the serializer's ban on comments and trailing commas.
    /// If they were looser, text refused by the serializer would pass the syntax check and lose its
    /// exact position.
    /// </summary>
    private static readonly JsonReaderOptions readerOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    private static readonly JsonDocumentOptions documentOptions = new()
    {
        AllowTrailingCommas = false,
        CommentHandling = JsonCommentHandling.Disallow,
    };

    public static T[] Read<T>(string table, string text) where T : class
    {
        JsonException? failure = null;
        try
        {
            var rows = JsonSerializer.Deserialize<T[]>(text, options);
            // The text null gives a null array, and [null] gives an array with a null element.
            // Neither raises an exception, so both are caught here and go to Diagnose without a
            // failure. An empty array is valid and gives no rows.
            if (rows != null && !Array.Exists(rows, r => r is null)) return rows;
        }
        catch (JsonException e)
        {
            failure = e;
        }
        throw Diagnose<T>(table, text, failure);
    }

    // A table row must say every field: a forgotten one would silently read as 0 or "".
    private static void RequireEveryField(JsonTypeInfo info)
    {
        // Limits the rule to records in the tables' namespace; arrays and simple values have no
        // fields to require.
        if (info.Kind != JsonTypeInfoKind.Object || info.Type.Namespace != typeof(table.Weapon).Namespace) return;
        foreach (var property in info.Properties) property.IsRequired = true;
    }

    private static TableLoadException Diagnose<T>(string table, string text, JsonException? failure)
    {
        // Must come first: JsonDocument.Parse below would throw a bare JsonException on malformed
        // text, without row or field.
        var syntax = FindSyntaxError(table, text);
        if (syntax != null) return syntax;

        using (var doc = JsonDocument.Parse(text, documentOptions))
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array)
                return new TableLoadException(table, null, null, null, $"expected a JSON array of rows, got {Show(root)}");
            int row = 0;
            foreach (var element in root.EnumerateArray())
            {
                var problem = CheckRow<T>(table, row, element);
                if (problem != null) return problem;
                row++;
            }
        }

        // The checks above mirror the serializer's rules; should they ever disagree, keep its own word.
        var (failedRow, failedField) = ParsePath(failure?.Path);
        // Reached when both checks passed. A failure path such as $[3].price gives row 3 and field
        // price; the id is not known here.
        return new TableLoadException(table, failedRow, null, failedField,
            failure?.Message ?? "the rows could not be read", failure);
    }

    private static TableLoadException? FindSyntaxError(string table, string text)
    {
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), readerOptions);
        // Starts at -1 so that the first element of the array becomes row 0.
        int row = -1;
        bool inRow = false;
        bool rootIsArray = false;
        int? id = null;
        string? field = null;
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 0 && reader.TokenType == JsonTokenType.StartArray) rootIsArray = true;
                // When the root is no array no rows are counted, but reading goes on so that a
                // syntax error is still found.
                if (!rootIsArray) continue;
                switch (reader.TokenType)
                {
                    // Depth 1 is an element of the root array. Id and field are cleared so that an
                    // error early in this row is not blamed on values of the one before.
                    case JsonTokenType.StartObject or JsonTokenType.StartArray when reader.CurrentDepth == 1:
                        row++;
                        inRow = true;
                        id = null;
                        field = null;
                        break;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray when reader.CurrentDepth == 1:
                        inRow = false;
                        break;
                    // Only names directly in the row count, so an error inside a nested value is
                    // reported under the row's own field.
                    case JsonTokenType.PropertyName when reader.CurrentDepth == 2:
                        field = reader.GetString();
                        break;
                    case JsonTokenType.Number when reader.CurrentDepth == 2 && field == "id":
                        if (reader.TryGetInt32(out var v)) id = v;
                        break;
                    default:
                        // A bare value in the root array is a row too. In [5, {"id": 7 the 5 is
                        // row 0 and the object row 1, the same numbering Diagnose uses.
                        if (reader.CurrentDepth == 1 && reader.TokenType is not (JsonTokenType.EndObject or JsonTokenType.EndArray))
                            row++;
                        break;
                }
            }
            return null;
        }
        catch (JsonException e)
        {
            // The exception counts lines and bytes from 0, hence the + 1. Positions are UTF-8
            // bytes, so a Chinese character usually counts as three.
            var at = $"not valid JSON at line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}: {WithoutPosition(e.Message)}";
            if (inRow) return new TableLoadException(table, row, id, field, at, e);
            // An error between rows belongs to none of them, so Row stays null and the last row
            // seen is named in the text only.
            if (row >= 0) return new TableLoadException(table, null, null, null, $"after row {row}, {at}", e);
            return new TableLoadException(table, null, null, null, at, e);
        }
    }

    private static TableLoadException? CheckRow<T>(string table, int row, JsonElement element)
    {
        if (element.ValueKind != JsonValueKind.Object)
            return new TableLoadException(table, row, null, null, $"expected an object, got {Show(element)}");

        // Read ahead of the checks so that each later message can name the id. The kind is tested
        // first because TryGetInt32 throws on a value that is no number.
        int? id = element.TryGetProperty("id", out var idElement)
            && idElement.ValueKind == JsonValueKind.Number && idElement.TryGetInt32(out var v) ? v : null;
        var shape = RecordShape<T>.ByName;
        // Serves twice: a failed Add shows a duplicate, and a name absent after the loop shows a
        // missing field.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in element.EnumerateObject())
        {
            if (!shape.TryGetValue(property.Name, out var type))
                return new TableLoadException(table, row, id, property.Name, $"not a field of {typeof(T).Name}");
            if (!seen.Add(property.Name))
                return new TableLoadException(table, row, id, property.Name, "given twice");
            var problem = CheckValue(type, property.Value);
            if (problem != null) return new TableLoadException(table, row, id, property.Name, problem);
        }
        foreach (var (name, _) in RecordShape<T>.Fields)
        {
            if (!seen.Contains(name)) return new TableLoadException(table, row, id, name, "missing");
        }
        return null;
    }

    /// <summary>
    /// Returns null when the value fits. For an int field both 1.5 and 3000000000 are refused. A
    /// record field of a type other than string, int or float needs its own branch here, or the
    /// first row with it is reported whatever the real fault was.
    /// </summary>
    private static string? CheckValue(Type type, JsonElement value)
    {
        if (type == typeof(string))
            return value.ValueKind == JsonValueKind.String ? null : $"expected a string, got {Show(value)}";
        if (type == typeof(int))
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out _)
                ? null : $"expected an integer, got {Show(value)}";
        // TryGetSingle accepts 1e40 and yields infinity, so the finite test is needed to agree
        // with FiniteSingleConverter.
        if (type == typeof(float))
            return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var f) && float.IsFinite(f)
                ? null : $"expected a number, got {Show(value)}";
        return $"has a type the tables do not use ({type.Name})";
    }

    private static string Show(JsonElement element) => element.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => Shorten(element.GetRawText()),
    };

    /// <summary>
    /// At most 40 characters come out: 37 of the text and three dots.
    /// </summary>
    private static string Shorten(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";

    // The reader's own text carries the position again and advice meant for programmers.
    private static string WithoutPosition(string message)
    {
        var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        if (cut >= 0) message = message[..cut];
        return message.Replace(" Change the reader options.", "", StringComparison.Ordinal);
    }

    private static (int? row, string? field) ParsePath(string? path)
    {
        if (path == null) return (null, null);
        var m = PathPattern().Match(path);
        if (!m.Success) return (null, null);
        // An index too large for an int gives no row instead of an exception.
        int? row = int.TryParse(m.Groups[1].Value, out var r) ? r : null;
        var field = m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Success ? m.Groups[3].Value : null;
        return (row, field);
    }

    /// <summary>
    /// Group 1 is the row, group 2 a plain field name, group 3 a quoted one as in $[3]['a b']. The
    /// pattern has no end anchor, so deeper path parts are ignored.
    /// </summary>
    [GeneratedRegex(@"^\$\[(\d+)\](?:\.([A-Za-z0-9_]+)|\['([^']+)'\])?")]
    private static partial Regex PathPattern();

    /// <summary>1e40 would read as infinity; a table number must be a real float.</summary>
    private sealed class FiniteSingleConverter : JsonConverter<float>
    {
        public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var value = reader.GetSingle();
            // A JsonException is what Read catches, so an infinite number leads to Diagnose like
            // other bad values.
            return float.IsFinite(value) ? value : throw new JsonException("the number does not fit a float");
        }

        public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
            writer.WriteNumberValue(value);
    }

    /// <summary>The JSON names and types of a record's fields, in declaration order.</summary>
    private static class RecordShape<T>
    {
        /// <summary>
        /// Worked out once per record type. Reflection promises no order, so sorting by metadata
        /// token makes the first missing field reported the first one declared.
        /// </summary>
        public static readonly (string name, Type type)[] Fields = typeof(T)
            .GetFields(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(f => f.MetadataToken)
            .Select(f => (f.Name, f.FieldType))
            .ToArray();

        /// <summary>
        /// Must stay below Fields, since static initialisers run in textual order and this one
        /// reads it.
        /// </summary>
        public static readonly Dictionary<string, Type> ByName =
            Fields.ToDictionary(f => f.name, f => f.type, StringComparer.Ordinal);
    }
}
