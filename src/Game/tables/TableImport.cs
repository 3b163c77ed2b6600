using System.Collections;
using Game.Tables.Import;

namespace Game.Tables;

/// <summary>
/// The authoring import: reads the design worksheets and writes the shipped table files. Run by the
/// designers (<c>upstack import-tables [worksheet-dir] [output-dir]</c>); the game itself never imports.
/// </summary>
public static class TableImport
{
    /// <summary>
    /// Rebuilds the tables from one CSV file per worksheet. Null folders default to the repository's
    /// src/Game/content/worksheets and src/Game/content/tables.
    /// 0: tables written; 1: a worksheet is faulty (nothing written); 2: a folder is missing.
    /// </summary>
    public static int Run(string? worksheets = null, string? output = null)
    {
        worksheets ??= ContentFolder("worksheets");
        output ??= ContentFolder("tables");
        if (worksheets == null || output == null)
        {
            Console.Error.WriteLine("Cannot find the repository's content folder; give both folders.");
            return 2;
        }
        if (!Directory.Exists(worksheets))
        {
            Console.Error.WriteLine("No worksheet folder " + worksheets);
            return 2;
        }

        return ImportAndWrite(new CsvWorksheetReader(worksheets), output);
    }

    /// <summary>Rebuilds the tables from the online spreadsheet whose id the build carries; codes as <see cref="Run"/>.</summary>
    public static int RunOnline(string? output = null)
    {
        output ??= ContentFolder("tables");
        if (output == null)
        {
            Console.Error.WriteLine("Cannot find the repository's content folder; give the output folder.");
            return 2;
        }
        using var online = new PublishedSheetReader();
        return ImportAndWrite(online, output);
    }

    static int ImportAndWrite(ISpreadsheetReader reader, string output)
    {
        var faults = new List<string>();
        var tables = Import(reader, faults);
        if (faults.Count > 0)
        {
            foreach (string fault in faults)
                Console.Error.WriteLine(fault);
            Console.Error.WriteLine("Import stopped; no table file was written.");
            return 1;
        }

        Directory.CreateDirectory(output);
        foreach (var table in tables.Tables())
            File.WriteAllText(Path.Combine(output, TableFiles.FileName(table.GetType())), TableFiles.ToJson(table));
        Console.WriteLine("Wrote " + tables.Tables().Length + " tables to " + output);
        return 0;
    }

    /// <summary>
    /// Imports every table in turn. Each faulty table adds a line to <paramref name="faults"/> and keeps the
    /// rows read before its fault.
    /// </summary>
    public static DataConnector Import(ISpreadsheetReader reader, List<string> faults)
    {
        // The gift tables carry their constructor values: they have no worksheet.
        var tables = new DataConnector();
        foreach (var table in tables.Tables())
        {
            Drive(table.PullDatabase(reader));
            if (table.ImportFault != null)
                faults.Add(table.ImportFault);
            else if (!table.CheckDatabase())
                faults.Add(table.GetType().Name + ": check failed (empty table or wrong number of rates)");
        }
        return tables;
    }

    /// <summary>Runs a routine to its end, giving an online reader time to answer.</summary>
    static void Drive(IEnumerator routine)
    {
        while (routine.MoveNext())
        {
            if (routine.Current == null)
                Thread.Sleep(10);
        }
    }

    /// <summary>src/Game/content/{name} of the repository holding the current folder, or of this program.</summary>
    static string? ContentFolder(string name)
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                if (File.Exists(Path.Combine(dir.FullName, "Upstack.sln")))
                    return Path.Combine(dir.FullName, "src", "Game", "content", name);
            }
        }
        return null;
    }
}
