/*
 * Stands in for a spreadsheet service in the import tests and offers two helpers, one to run an
 * import routine and one to find the repository root. Sheets are added as CSV text, and
 * ReadWorksheet answers immediately or, when Deferred is set, holds the answer until AnswerAll.
 */
using Game.Tables.Import;

namespace Game.Tests.Tables;

/// <summary>Worksheets written inline as CSV text, answered at once or when the test says so.</summary>
sealed class SheetFixtures : ISpreadsheetReader
{
    readonly Dictionary<string, string> csv = new();
    readonly List<Action> pending = new();

    public bool Deferred { get; init; }

    public SheetFixtures Add(string sheetName, string text)
    {
        csv[sheetName] = text;
        return this;
    }

    public void ReadWorksheet(string spreadsheetId, string sheetName, Action<Worksheet?, string?> onRead)
    {
        void Answer()
        {
            // The sheet is looked up when the answer is given, so with Deferred set, one added
            // after the request is still found.
            if (csv.TryGetValue(sheetName, out var text))
                onRead(Worksheet.FromRows(sheetName, CsvWorksheetReader.ParseCsv(text)), null);
            else
                onRead(null, "no sheet " + sheetName);
        }
        if (Deferred)
            pending.Add(Answer);
        else
            Answer();
    }

    public void AnswerAll()
    {
        // Works on a copy, because a callback may request another sheet. That request joins the
        // emptied list and waits for the next AnswerAll.
        var now = pending.ToArray();
        pending.Clear();
        foreach (var answer in now)
            answer();
    }

    /// <summary>Runs an import routine to its end (fixtures answer at once).</summary>
    public static void Drive(System.Collections.IEnumerator routine)
    {
        int steps = 0;
        // Fails on the 1,000th step, so a stuck routine can't hang the test run.
        while (routine.MoveNext())
            Assert.True(++steps < 1000, "import routine never ends");
    }

    public static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Upstack.sln")))
                return dir.FullName;
        }
        throw new DirectoryNotFoundException("repository root not found above " + AppContext.BaseDirectory);
    }
}
