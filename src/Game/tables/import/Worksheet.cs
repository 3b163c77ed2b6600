namespace Game.Tables.Import;

/// <summary>
/// A worksheet as columns keyed by header text. Entry 0 of every column is the header cell itself, so data
/// row r is entry r; each column ends at its last non-empty cell, as a spreadsheet reports it.
/// </summary>
public sealed class Worksheet
{
    public string name;
    public readonly Dictionary<string, List<string>> columns = new();

    public Worksheet(string name)
    {
        this.name = name;
    }

    /// <summary>The cells of a column, header included; a missing column stops the import.</summary>
    public List<string> Column(string header)
    {
        if (!columns.TryGetValue(header, out var cells))
            throw new SheetFormatException("Worksheet " + name + " has no column \"" + header + "\"");
        return cells;
    }

    /// <summary>Number of the last data row of a column (0 when it has only its header).</summary>
    public int LastRow(string header) => Column(header).Count - 1;

    /// <summary>The text of a cell; a cell below the end of its column is empty.</summary>
    public string Cell(string header, int row)
    {
        var cells = Column(header);
        return row < cells.Count ? cells[row] : "";
    }

    /// <summary>Builds a worksheet from rows of cells, the first row being the headers.</summary>
    public static Worksheet FromRows(string name, IReadOnlyList<IReadOnlyList<string>> rows)
    {
        var sheet = new Worksheet(name);
        if (rows.Count == 0)
            return sheet;
        var headers = rows[0];
        for (int c = 0; c < headers.Count; c++)
        {
            string header = headers[c].Trim();
            if (header.Length == 0)
                continue;
            var cells = new List<string>();
            for (int r = 0; r < rows.Count; r++)
                cells.Add(c < rows[r].Count ? rows[r][c] : "");
            // A spreadsheet column ends at its last filled cell.
            while (cells.Count > 1 && cells[^1].Trim().Length == 0)
                cells.RemoveAt(cells.Count - 1);
            if (!sheet.columns.TryAdd(header, cells))
                throw new SheetFormatException("Worksheet " + name + " has two columns \"" + header + "\"");
        }
        return sheet;
    }
}
