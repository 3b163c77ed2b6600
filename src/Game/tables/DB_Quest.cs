/*
 * Holds two things read from one worksheet: the quests by id and the list of chest thresholds.
 * PullDatabase clears both and returns ReadSheet's routine, which calls Parse on arrival; Parse
 * reads the quest rows first and the thresholds last.
 */
using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>The daily quests (ids 0..Count-1) and the blue-star thresholds of the quest chests.</summary>
public class DB_Quest : DB_Base
{
    public string sheetName = "Quest";
    public Dictionary<int, DB_Quest_Model> quests = new();
    public List<int> lstPoint = new();

    public int Count => quests.Count;

    public int PointLength => lstPoint.Count;

    public DB_Quest_Model GetModel(int id)
    {
        if (quests.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find DB_Quest");
        // Quest 0 must exist for this fallback.
        return quests[0];
    }

    /// <summary>
    /// Returns the live list, so changes by a caller reach PointLength and GetSumPoint.
    /// </summary>
    public List<int> GetListPoint() => lstPoint;

    /// <summary>The blue stars needed for the last chest.</summary>
    public float GetSumPoint() => lstPoint.Count > 0 ? lstPoint[^1] : 0f;

    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        quests.Clear();
        // Parse appends to this list, so without the clear a second import would double the
        // thresholds.
        lstPoint.Clear();
        ImportFault = null;
        return ReadSheet(reader, sheetName, Parse);
    }

    void Parse(Worksheet sheet)
    {
        int last = sheet.LastRow(Strs_DB.id);
        for (int row = 1; row <= last; row++)
        {
            var model = new DB_Quest_Model
            {
                id = ParseInt(sheet.Cell(Strs_DB.id, row), At(sheet, Strs_DB.id, row)),
                name = sheet.Cell(Strs_DB.name, row).Trim(),
                des = sheet.Cell(Strs_DB.des, row).Trim(),
                max = ParseInt(sheet.Cell(Strs_DB.count, row), At(sheet, Strs_DB.count, row)),
            };
            // Throwing here also skips the thresholds below, leaving lstPoint empty while the
            // quests already read remain.
            if (!quests.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.id, row) + ": id " + model.id + " twice");
        }
        // All thresholds come from the single point cell of row 1; that column is not read in
        // other rows.
        lstPoint.AddRange(ParsePoints(sheet.Cell(Strs_DB.point, 1), At(sheet, Strs_DB.point, 1)));
    }

    /// <summary>
    /// Looks at the quests only, so it passes even with no thresholds.
    /// </summary>
    public override bool CheckDatabase() => quests.Count > 0;
}
