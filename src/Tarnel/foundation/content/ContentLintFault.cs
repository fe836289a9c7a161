namespace Tarnel.Foundation;

/// <summary>
/// One rule a shipped table breaks, named down to the row and field so an author can go
/// straight to it. <see cref="RowId"/> is the row's id, or "#" + its position when the row has no
/// usable id; table-wide faults have neither row nor field.
/// </summary>
public sealed record ContentFault(string Table, string? RowId, string? Field, string Message)
{
    /// <summary>One line, whatever the message quotes: a fault list is read and grepped line by line.</summary>
    public override string ToString()
    {
        string where = Table;
        if (RowId != null) where += " row " + RowId;
        if (Field != null) where += " field \"" + Field + "\"";
        return where + ": " + OneLine(Message);
    }

    private static string OneLine(string text)
    {
        if (!text.Any(char.IsControl)) return text;
        var sb = new System.Text.StringBuilder(text.Length + 8);
        foreach (var c in text)
        {
            sb.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) => $"\\u{(int)c:x4}",
                _ => c.ToString(),
            });
        }
        return sb.ToString();
    }
}
