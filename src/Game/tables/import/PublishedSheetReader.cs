namespace Game.Tables.Import;

/// <summary>
/// Reads a worksheet of a public online spreadsheet through its CSV export. The answer arrives on a worker
/// thread; the import routine polls for it. Authoring only: the game and its tests never go online.
/// </summary>
public sealed class PublishedSheetReader : ISpreadsheetReader, IDisposable
{
    /// <summary>{0}: spreadsheet id, {1}: worksheet name (escaped).</summary>
    public const string DefaultUrlFormat = "https://docs.google.com/spreadsheets/d/{0}/gviz/tq?tqx=out:csv&sheet={1}";

    readonly HttpClient http = new() { Timeout = TimeSpan.FromSeconds(30) };
    readonly string urlFormat;

    public PublishedSheetReader(string urlFormat = DefaultUrlFormat)
    {
        this.urlFormat = urlFormat;
    }

    public void ReadWorksheet(string spreadsheetId, string sheetName, Action<Worksheet?, string?> onRead)
    {
        if (!DBKeys.IsValidSpreadsheetId(spreadsheetId))
        {
            onRead(null, "no spreadsheet id in this build (build with -p:UpstackSpreadsheetId=...)");
            return;
        }
        string url = string.Format(urlFormat, spreadsheetId, Uri.EscapeDataString(sheetName));
        _ = Fetch(url, sheetName, onRead);
    }

    async Task Fetch(string url, string sheetName, Action<Worksheet?, string?> onRead)
    {
        Worksheet? sheet = null;
        string? reason = null;
        try
        {
            string text = await http.GetStringAsync(url).ConfigureAwait(false);
            sheet = Worksheet.FromRows(sheetName, CsvWorksheetReader.ParseCsv(text));
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or SheetFormatException)
        {
            reason = e.Message;
        }
        onRead(sheet, reason);
    }

    public void Dispose() => http.Dispose();
}
