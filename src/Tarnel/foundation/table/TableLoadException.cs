namespace Tarnel.Foundation;

/// <summary>
/// A table is missing or not of its record's form. Start-up cannot go on without it,
/// so the message names what an author needs to fix: table, row, id and field where known.
/// </summary>
public sealed class TableLoadException : Exception
{
    public TableLoadException(string table, int? row, int? rowId, string? field, string problem, Exception? inner = null)
        : base(Describe(table, row, rowId, field, problem), inner)
    {
        Table = table;
        Row = row;
        RowId = rowId;
        Field = field;
        Problem = problem;
    }

    public string Table { get; }

    /// <summary>0-based position in the table's array.</summary>
    public int? Row { get; }

    public int? RowId { get; }

    public string? Field { get; }

    public string Problem { get; }

    private static string Describe(string table, int? row, int? rowId, string? field, string problem)
    {
        var where = $"table {table}";
        if (row is { } r) where += $" row {r}";
        if (rowId is { } id) where += $" (id {id})";
        if (field != null) where += $" field \"{field}\"";
        return $"{where}: {problem}";
    }
}
