namespace Tarnel.Foundation;

/// <summary>
/// One rule a shipped table breaks, named down to the row and field so an author can go
/// straight to it. <see cref="RowId"/> is the row's id, or "#" + its position when the row has no
/// usable id; table-wide faults have neither row nor field.
/// </summary>
public sealed record ContentFault(string Table, string? RowId, string? Field, string Message)
{
    public override string ToString()
    {
        string where = Table;
        if (RowId != null) where += " row " + RowId;
        if (Field != null) where += " field \"" + Field + "\"";
        return where + ": " + Message;
    }
}
