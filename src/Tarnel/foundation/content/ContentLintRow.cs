using System.Text.Json;

namespace Tarnel.Foundation;

/// <summary>
/// A table row as the lint sees it: the raw JSON object, read field by field. A getter answers null
/// when the field is missing or has the wrong JSON type; the schema pass reports that once, so the
/// rule checks simply skip what they cannot read instead of piling up follow-on faults.
/// </summary>
internal sealed class ContentLintRow
{
    public ContentLintRow(string table, int position, JsonElement element)
    {
        Table = table;
        Position = position;
        Element = element;
        Key = Int("id") is int id ? id.ToString(System.Globalization.CultureInfo.InvariantCulture) : "#" + position;
    }

    public string Table { get; }
    public int Position { get; }
    public JsonElement Element { get; }

    /// <summary>How faults name the row: its id, or "#" + position.</summary>
    public string Key { get; }

    public int? Int(string field) =>
        Get(field) is { ValueKind: JsonValueKind.Number } e && e.TryGetInt32(out int v) ? v : null;

    public double? Number(string field) =>
        Get(field) is { ValueKind: JsonValueKind.Number } e && e.TryGetDouble(out double v) ? v : null;

    public string? Str(string field) =>
        Get(field) is { ValueKind: JsonValueKind.String } e ? e.GetString() : null;

    private JsonElement? Get(string field) =>
        Element.ValueKind == JsonValueKind.Object && Element.TryGetProperty(field, out var e) ? e : null;
}
