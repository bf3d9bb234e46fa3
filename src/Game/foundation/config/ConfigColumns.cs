/// <summary>
/// The columns of a table read in column mode, with where each cell came from in the file, so a
/// cell that cannot be read is named by its line and column.
/// </summary>
public sealed class ConfigColumns : List<List<string>>
{
    // For each column: its column in the file, and the file line of each of its cells.
    private readonly List<int> m_fileColumns = new();
    private readonly List<List<int>> m_fileLines = new();

    internal void AddColumn(int fileColumn)
    {
        Add(new List<string>());
        m_fileColumns.Add(fileColumn);
        m_fileLines.Add(new List<int>());
    }

    internal void AddCell(int column, string cell, int fileLine)
    {
        this[column].Add(cell);
        m_fileLines[column].Add(fileLine);
    }

    /// <summary>Drops every column whose cells are all empty, keeping the places of the others.</summary>
    internal void RemoveEmptyColumns()
    {
        for (int j = Count - 1; j >= 0; j--)
        {
            if (!this[j].TrueForAll(string.IsNullOrEmpty)) continue;
            RemoveAt(j);
            m_fileColumns.RemoveAt(j);
            m_fileLines.RemoveAt(j);
        }
    }

    /// <summary>The file's column (from 1) of column <paramref name="column"/>.</summary>
    public int FileColumn(int column) => m_fileColumns[column];

    /// <summary>The file's line (from 1) of row <paramref name="row"/> of a column; past its last cell, the line after it.</summary>
    public int FileLine(int column, int row)
    {
        var lines = m_fileLines[column];
        if (row < lines.Count) return lines[row];
        return lines.Count > 0 ? lines[^1] + 1 : 1;
    }

    /// <summary>A problem at a cell of <paramref name="columns"/>; a plain list counts rows and columns from 1.</summary>
    public static ConfigFormatException At(List<List<string>> columns, int column, int row, string message, Exception? inner = null) =>
        columns is ConfigColumns placed && column < placed.Count
            ? new ConfigFormatException(message, line: placed.FileLine(column, row), column: placed.FileColumn(column), inner: inner)
            : new ConfigFormatException(message, line: row + 1, column: column + 1, inner: inner);
}
