namespace MasterData;

/// <summary>A row of a content table, read column by column as text.</summary>
public interface ITableRow
{
    /// <summary>The text of the column named <paramref name="in_colID"/> (no underscore); "" for no such column.</summary>
    string GetStringData(string? in_colID);
}
