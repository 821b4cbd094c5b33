namespace MasterData;

/// <summary>A content table, read row by row through the row contract.</summary>
public interface ITableDb
{
    /// <summary>The row of that name, or null (logged) when the table has no such row.</summary>
    ITableRow? GetGenRow(string? in_RowString);
}
