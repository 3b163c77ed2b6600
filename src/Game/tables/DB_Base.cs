using System.Collections;
using Game.Common;
using Game.Tables.Import;

namespace Game.Tables;

/// <summary>Base of every design table: the authoring import and its validity check.</summary>
public abstract class DB_Base
{
    /// <summary>
    /// The authoring import. The routine is resumed once per frame (or by <see cref="TableImport"/> in a loop)
    /// until it ends; a fault is left in <see cref="ImportFault"/>. The shipped game never runs it.
    /// </summary>
    public virtual IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        yield break;
    }

    public virtual bool CheckDatabase() => true;

    /// <summary>Why the last import stopped early, or null when it ran to the end. Never shipped.</summary>
    internal string? ImportFault { get; set; }

    /// <summary>
    /// Asks the reader for a worksheet, waits for its answer without blocking, then parses it. A fault stops
    /// the parse where it is: the rows read before it stay in the table.
    /// </summary>
    protected IEnumerator ReadSheet(ISpreadsheetReader reader, string sheetName, Action<Worksheet> parse)
    {
        var answer = new Answer();
        reader.ReadWorksheet(DBKeys.spreadsheetId, sheetName, answer.Set);
        while (!answer.arrived)
            yield return null;

        if (answer.sheet == null)
        {
            Fault("Cant read worksheet " + sheetName + ": " + (answer.reason ?? "no answer"));
            yield break;
        }
        try
        {
            parse(answer.sheet);
        }
        catch (SheetFormatException e)
        {
            Fault(e.Message);
        }
    }

    /// <summary>The reader's answer; an online reader may deliver it from another thread.</summary>
    sealed class Answer
    {
        public Worksheet? sheet;
        public string? reason;
        public volatile bool arrived;

        public void Set(Worksheet? sheet, string? reason)
        {
            this.sheet = sheet;
            this.reason = reason;
            arrived = true;
        }
    }

    protected void Fault(string message)
    {
        ImportFault = GetType().Name + ": " + message;
        Deb.LogError(ImportFault);
    }

    /// <summary>Names a cell in fault messages.</summary>
    protected static string At(Worksheet sheet, string column, int row) => sheet.name + "!" + column + row;
}
