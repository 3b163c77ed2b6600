namespace Game.Tables.Import;

/// <summary>
/// Reads one worksheet of a spreadsheet into columns of cells. The answer may come later (an online sheet);
/// <paramref name="onRead"/> gets the sheet, or null and a reason.
/// </summary>
public interface ISpreadsheetReader
{
    void ReadWorksheet(string spreadsheetId, string sheetName, Action<Worksheet?, string?> onRead);
}
