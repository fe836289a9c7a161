using System.Globalization;

namespace Tarnel.Foundation;

/// <summary>
/// The loaded tables of one lint run and the faults found so far, with the lookups the rules share.
/// Lookups return the first row with an id, as the game's table manager does.
/// </summary>
internal sealed class ContentLintContext
{
    private readonly Dictionary<string, List<ContentLintRow>> tables = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Dictionary<int, ContentLintRow>> byId = new(StringComparer.Ordinal);
    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly HashSet<ContentFault> seen = [];

    public List<ContentFault> Faults { get; } = [];

    public void Add(string table, List<ContentLintRow> rows, bool wasLoaded)
    {
        tables[table] = rows;
        if (wasLoaded) loaded.Add(table);
        var ids = new Dictionary<int, ContentLintRow>();
        foreach (var row in rows)
            if (row.Int("id") is int id)
                ids.TryAdd(id, row);
        byId[table] = ids;
    }

    /// <summary>The rows of a table; empty when the file was missing or unreadable.</summary>
    public IReadOnlyList<ContentLintRow> this[string table] => tables.TryGetValue(table, out var rows) ? rows : [];

    /// <summary>Whether the table's file was read as an array; rules that need a whole table skip otherwise.</summary>
    public bool Loaded(string table) => loaded.Contains(table);

    public ContentLintRow? Find(string table, int id) =>
        byId.TryGetValue(table, out var ids) && ids.TryGetValue(id, out var row) ? row : null;

    public bool Has(string table, int id) => Find(table, id) != null;

    public void Fault(ContentLintRow row, string? field, string message) =>
        Record(new ContentFault(row.Table, row.Key, field, message));

    public void Fault(string table, string message) => Record(new ContentFault(table, null, null, message));

    private void Record(ContentFault fault)
    {
        if (seen.Add(fault)) Faults.Add(fault);
    }

    /// <summary>
    /// Reads a price string field and checks its code. Answers false (with a fault when the text is
    /// there but wrong) when the price cannot be used by later rules.
    /// </summary>
    public bool Price(ContentLintRow row, string field, int[] codes, string use, out int code, out int amount)
    {
        code = amount = 0;
        if (row.Str(field) is not string text) return false;
        if (!ContentLintSyntax.TryPrice(text, out code, out amount))
        {
            Fault(row, field, $"bad price string \"{text}\"");
            return false;
        }
        if (Array.IndexOf(codes, code) < 0)
        {
            Fault(row, field, $"price code {code} in \"{text}\" cannot be {use} (allowed: {string.Join(", ", codes)})");
            return false;
        }
        if (amount < 0)
        {
            Fault(row, field, $"negative amount in \"{text}\"");
            return false;
        }
        return true;
    }

    /// <summary>Reads a ';'-separated id list field, reporting malformed text.</summary>
    public int[]? List(ContentLintRow row, string field)
    {
        if (row.Str(field) is not string text) return null;
        if (ContentLintSyntax.TryList(text, out int[] values)) return values;
        Fault(row, field, $"bad list \"{text}\": expected ';'-separated integers without spaces");
        return null;
    }

    /// <summary>Checks that every id of a reference exists in <paramref name="target"/>.</summary>
    public void Refs(ContentLintRow row, string field, IEnumerable<int> ids, string target, string what)
    {
        if (!Loaded(target)) return;
        foreach (int id in ids)
            if (!Has(target, id))
                Fault(row, field, $"{what} {id} does not exist in {target}");
    }

    public static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
