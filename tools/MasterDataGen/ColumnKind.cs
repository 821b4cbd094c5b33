namespace MasterDataGen;

/// <summary>How a column's cell text becomes a field.</summary>
public enum ColumnKind
{
    /// <summary>32-bit signed integer ("N").</summary>
    Number,
    /// <summary>Text, trimmed ("T").</summary>
    Text,
    /// <summary>Boolean ("F").</summary>
    Flag,
    /// <summary>List of integers separated by "," ("L").</summary>
    NumberList,
    /// <summary>Text from the content settings; the cell holds the setting's key ("S").</summary>
    Setting,
}
