using System.Text;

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

    public static List<IReadOnlyList<string>> ParseCsv(string text)
    {
        var rows = new List<IReadOnlyList<string>>();
        var row = new List<string>();
        var cell = new StringBuilder();
        bool quoted = false;
        bool rowHasContent = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (quoted)
            {
                if (c == '"')
                {
                    if (i + 1 < text.Length && text[i + 1] == '"')
                    {
                        cell.Append('"');
                        i++;
                    }
                    else
                    {
                        quoted = false;
                    }
                }
                else
                {
                    cell.Append(c);
                }
                continue;
            }
            switch (c)
            {
                case '"':
                    quoted = true;
                    rowHasContent = true;
                    break;
                case ',':
                    row.Add(cell.ToString());
                    cell.Clear();
                    rowHasContent = true;
                    break;
                case '\r':
                    break;
                case '\n':
                    EndRow();
                    break;
                default:
                    cell.Append(c);
                    rowHasContent = true;
                    break;
            }
        }
        if (quoted)
            throw new SheetFormatException("a quoted cell is never closed");
        EndRow();
        return rows;

        void EndRow()
        {
            if (rowHasContent || cell.Length > 0)
            {
                row.Add(cell.ToString());
                rows.Add(row);
            }
            row = new List<string>();
            cell.Clear();
            rowHasContent = false;
        }
    }
}
