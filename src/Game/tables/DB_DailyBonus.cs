/*
 * Holds the login bonus days by id and fills them from a worksheet. PullDatabase empties the table
 * and hands Parse to the base class's ReadSheet, which calls it once the sheet has arrived.
 * Lookups through GetModel depend on that import or another filling of the dictionary.
 */
using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>The days of the daily login bonus, ids 0..Count-1.</summary>
public class DB_DailyBonus : DB_Base
{
    public string sheetName = "DailyBonus";
    public Dictionary<int, DB_DailyBonus_Model> dailyBonus = new();

    public int Count => dailyBonus.Count;

    public DB_DailyBonus_Model GetModel(int id)
    {
        if (dailyBonus.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find DB_DailyBonus");
        // The fallback needs an entry with id 0 in the table.
        return dailyBonus[0];
    }

    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        // Runs at the call itself, not at the first resume, since this method returns ReadSheet's
        // iterator instead of yielding.
        dailyBonus.Clear();
        ImportFault = null;
        return ReadSheet(reader, sheetName, Parse);
    }

    void Parse(Worksheet sheet)
    {
        int last = sheet.LastRow(Strs_DB.id);
        for (int row = 1; row <= last; row++)
        {
            var model = new DB_DailyBonus_Model
            {
                id = ParseInt(sheet.Cell(Strs_DB.id, row), At(sheet, Strs_DB.id, row)),
                day = ParseInt(sheet.Cell(Strs_DB.day, row), At(sheet, Strs_DB.day, row)),
                name = sheet.Cell(Strs_DB.name, row).Trim(),
                rewards = ParseRewards(sheet.Cell(Strs_DB.reward, row), At(sheet, Strs_DB.reward, row)),
            };
            // A repeated id ends the import; the first entry and earlier rows stay.
            if (!dailyBonus.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.id, row) + ": id " + model.id + " twice");
        }
    }

    public override bool CheckDatabase() => dailyBonus.Count > 0;
}
