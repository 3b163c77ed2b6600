/*
 * Keeps the wheel slots by id, one for each worksheet row, with the rewards parsed from a single
 * cell. PullDatabase prepares an empty table and returns the routine that runs Parse, and GetModel
 * serves the result.
 */
using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>The slots of the lucky wheel, ids 0..Count-1.</summary>
public class DB_Spin : DB_Base
{
    public string sheetName = "Spin";
    public Dictionary<int, DB_Spin_Model> spins = new();

    public int Count => spins.Count;

    /// <summary>
    /// An unknown id is logged and gets slot 0, which must therefore exist.
    /// </summary>
    public DB_Spin_Model GetModel(int id)
    {
        if (spins.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find DB_Spin: " + id);
        return spins[0];
    }

    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        // Not an iterator, so the clearing happens at the call itself, before the returned routine
        // is first stepped.
        spins.Clear();
        ImportFault = null;
        return ReadSheet(reader, sheetName, Parse);
    }

    void Parse(Worksheet sheet)
    {
        int last = sheet.LastRow(Strs_DB.id);
        for (int row = 1; row <= last; row++)
        {
            var model = new DB_Spin_Model
            {
                id = ParseInt(sheet.Cell(Strs_DB.id, row), At(sheet, Strs_DB.id, row)),
                rewards = ParseRewards(sheet.Cell(Strs_DB.reward, row), At(sheet, Strs_DB.reward, row)),
            };
            // A repeated id stops the import instead of replacing the earlier slot.
            if (!spins.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.id, row) + ": id " + model.id + " twice");
        }
    }

    public override bool CheckDatabase() => spins.Count > 0;
}
