using System.Text.Json;

namespace Tarnel.Foundation;

/// <summary>
/// Checks the shipped tables against every rule the game relies on that a program can check:
/// file form and field types, references between tables, weights, id digit rules, row counts and
/// order, price codes per use, the compound string syntax, dialogue chains and the economy's
/// reachability. It reads the JSON itself, so a broken table is reported with its row and field
/// instead of stopping at the first error the loader would throw.
/// </summary>
public static partial class ContentLint
{
    public static IReadOnlyList<ContentFault> Check(string tablesFolder)
    {
        var c = new ContentLintContext();
        // A folder that is not there is one fault, not one per table.
        if (!Directory.Exists(tablesFolder))
        {
            c.Fault("tables", $"the folder {Path.GetFullPath(tablesFolder)} does not exist");
            return c.Faults;
        }
        foreach (var (table, fields) in ContentLintSchema.Tables)
            Load(c, tablesFolder, table, fields);

        CheckUniqueIds(c);
        CheckLanguage(c);
        CheckWeapons(c);
        CheckTestObjects(c);
        CheckHilts(c);
        CheckCompositions(c);
        CheckScrap(c);
        CheckTitles(c);
        CheckRates(c);
        CheckOrders(c);
        CheckTalk(c);
        CheckForgeShop(c);
        CheckTutorial(c);
        CheckGallery(c);
        CheckSign(c);
        CheckTasks(c);
        CheckTools(c);
        CheckAuction(c);
        CheckArena(c);
        CheckEnglishRows(c);
        return c.Faults;
    }

    private static void Load(ContentLintContext c, string folder, string table,
        (string Field, ContentLintSchema.Kind Kind)[] fields)
    {
        var rows = new List<ContentLintRow>();
        string path = Path.Combine(folder, table + ".json");
        if (!File.Exists(path))
        {
            c.Fault(table, $"missing table file {table}.json");
            c.Add(table, rows, false);
            return;
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(File.ReadAllText(path));
        }
        catch (JsonException e)
        {
            // The reader counts from 0 and tucks the place onto the end of its message; say it first, from 1.
            var message = e.Message;
            var at = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (at >= 0) message = message[..at];
            var place = e.LineNumber is { } line ? $" at line {line + 1}, byte {(e.BytePositionInLine ?? 0) + 1}" : "";
            c.Fault(table, $"not valid JSON{place}: {message}");
            c.Add(table, rows, false);
            return;
        }

        // The rows keep elements of the document, so it lives as long as the run.
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Array)
        {
            c.Fault(table, $"the table must be a JSON array of rows, not {root.ValueKind}");
            c.Add(table, rows, false);
            return;
        }

        int position = 0;
        foreach (var element in root.EnumerateArray())
        {
            var row = new ContentLintRow(table, position++, element);
            rows.Add(row);
            CheckShape(c, row, fields);
        }
        c.Add(table, rows, true);
    }

    private static void CheckShape(ContentLintContext c, ContentLintRow row,
        (string Field, ContentLintSchema.Kind Kind)[] fields)
    {
        if (row.Element.ValueKind != JsonValueKind.Object)
        {
            c.Fault(row, null, $"a row must be a JSON object, not {row.Element.ValueKind}");
            return;
        }

        var present = new HashSet<string>(StringComparer.Ordinal);
        foreach (var property in row.Element.EnumerateObject())
        {
            if (!present.Add(property.Name))
                c.Fault(row, property.Name, "field appears twice");
            var schema = Array.Find(fields, f => f.Field == property.Name);
            if (schema.Field == null)
            {
                c.Fault(row, property.Name, "unknown field (names are case-sensitive)");
                continue;
            }
            string? problem = schema.Kind switch
            {
                ContentLintSchema.Kind.Int when property.Value.ValueKind != JsonValueKind.Number =>
                    $"must be an integer, not {property.Value.ValueKind}",
                ContentLintSchema.Kind.Int when !property.Value.TryGetInt32(out _) =>
                    $"{property.Value.GetRawText()} is not a 32-bit integer",
                ContentLintSchema.Kind.Float when property.Value.ValueKind != JsonValueKind.Number =>
                    $"must be a number, not {property.Value.ValueKind}",
                ContentLintSchema.Kind.Float when !float.IsFinite((float)property.Value.GetDouble()) =>
                    $"{property.Value.GetRawText()} is out of single-precision range",
                ContentLintSchema.Kind.String when property.Value.ValueKind != JsonValueKind.String =>
                    $"must be a string, not {property.Value.ValueKind}",
                _ => null,
            };
            if (problem != null) c.Fault(row, property.Name, problem);
        }
        foreach (var (field, _) in fields)
            if (!present.Contains(field))
                c.Fault(row, field, "missing field");
    }

    // Only the first row with an id is ever found, so a second one is dead content.
    private static void CheckUniqueIds(ContentLintContext c)
    {
        foreach (var (table, _) in ContentLintSchema.Tables)
        {
            var first = new Dictionary<int, int>();
            foreach (var row in c[table])
            {
                if (row.Int("id") is not int id) continue;
                if (!first.TryAdd(id, row.Position))
                    c.Fault(row, "id", $"duplicate id: row #{first[id]} already has it, and only the first is found");
            }
        }
    }
}
