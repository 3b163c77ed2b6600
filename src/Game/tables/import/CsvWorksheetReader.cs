using nietras.SeparatedValues;

namespace Game.Tables.Import;

/// <summary>
/// Reads worksheets kept as CSV files, one per worksheet ("{folder}/{sheetName}.csv"), and answers at once.
/// Cells may be quoted ("...", with "" for a quote); the spreadsheet id is not needed.
/// </summary>
public sealed class CsvWorksheetReader(string folder) : ISpreadsheetReader
{
    public string Folder { get; } = folder;

    public void ReadWorksheet(string spreadsheetId, string sheetName, Action<Worksheet?, string?> onRead)
    {
        string path = Path.Combine(Folder, sheetName + ".csv");
        if (!File.Exists(path))
        {
            onRead(null, "no file " + path);
            return;
        }
        Worksheet sheet;
        try
        {
            sheet = Worksheet.FromRows(sheetName, ParseCsv(File.ReadAllText(path)));
        }
        catch (Exception e) when (e is SheetFormatException or IOException)
        {
            onRead(null, e.Message);
            return;
        }
        onRead(sheet, null);
    }

    /// <summary>
    /// The rows of a CSV text, each as its cells; a row may have fewer or more cells than the header, and a
    /// line with nothing on it is no row. A quoted cell left open is a fault.
    /// </summary>
    public static List<IReadOnlyList<string>> ParseCsv(string text)
    {
        var rows = new List<IReadOnlyList<string>>();
        using var reader = Sep.New(',').Reader(o => o with
        {
            HasHeader = false,
            Unescape = true,
            DisableColCountCheck = true,
        }).FromText(text);
        foreach (var row in reader)
        {
            var raw = row.Span;
            if (raw.IsEmpty || raw.SequenceEqual("\r"))
                continue;
            if (raw.Count('"') % 2 != 0)
                throw new SheetFormatException("a quoted cell is never closed");
            var cells = new string[row.ColCount];
            for (int c = 0; c < cells.Length; c++)
                cells[c] = row[c].ToString();
            rows.Add(cells);
        }
        return rows;
    }
}
