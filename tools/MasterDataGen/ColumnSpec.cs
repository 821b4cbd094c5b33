namespace MasterDataGen;

/// <summary>One column of a table: its field name (with the leading underscore) and kind.</summary>
public sealed record ColumnSpec(string Field, ColumnKind Kind)
{
    /// <summary>The column name used by the text accessors: the field name without its underscore.</summary>
    public string Name => Field.Substring(1);

    public string FieldType => Kind switch
    {
        ColumnKind.Number => "int",
        ColumnKind.Flag => "bool",
        ColumnKind.NumberList => "List<int>",
        _ => "string",
    };
}
