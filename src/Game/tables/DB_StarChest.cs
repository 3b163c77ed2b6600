/*
 * Keeps the regular star chests by id and the first chest in a field of its own, because both can
 * be asked for under id 0. Parse reads the regular chests from the rows of the sheet and the first
 * chest from separate columns; GetModel picks between them.
 */
using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>The star chests, ids 0..Count-1, and the extra first chest a new player opens.</summary>
public class DB_StarChest : DB_Base
{
    /// <summary>
    /// Added to a regular header to form the first chest's columns: id_first, star_first and
    /// reward_first.
    /// </summary>
    const string First = "_first";

    public string sheetName = "StarChest";
    public Dictionary<int, DB_StarChest_Model> starchests = new();
    public DB_StarChest_Model starChest_Model_First = new() { isFirst = true };

    /// <summary>Regular chests only; the first chest is not counted.</summary>
    public int Count => starchests.Count;

    /// <summary>
    /// The flag counts only together with id 0: (0, true) gives the first chest, while (3, true)
    /// and (0, false) go to the regular lookup. The first chest's own id is not consulted.
    /// </summary>
    public DB_StarChest_Model GetModel(int id, bool isFirst)
    {
        if (id == 0 && isFirst)
            return starChest_Model_First;
        if (starchests.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find Star");
        return starchests[0];
    }

    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        starchests.Clear();
        // Replaced as well as the lookup, so a failed import cannot leave the first chest of an
        // earlier one behind.
        starChest_Model_First = new DB_StarChest_Model { isFirst = true };
        ImportFault = null;
        return ReadSheet(reader, sheetName, Parse);
    }

    void Parse(Worksheet sheet)
    {
        int last = sheet.LastRow(Strs_DB.id);
        for (int row = 1; row <= last; row++)
        {
            var model = new DB_StarChest_Model
            {
                id = ParseInt(sheet.Cell(Strs_DB.id, row), At(sheet, Strs_DB.id, row)),
                star = ParseInt(sheet.Cell(Strs_DB.star, row), At(sheet, Strs_DB.star, row)),
                rewards = ParseRewards(sheet.Cell(Strs_DB.reward, row), At(sheet, Strs_DB.reward, row)),
                isFirst = false,
            };
            if (!starchests.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.id, row) + ": id " + model.id + " twice");
        }
        // Read from row 1 only, after the regular chests. A fault in the loop above therefore
        // leaves the blank first chest set by PullDatabase.
        starChest_Model_First = new DB_StarChest_Model
        {
            id = ParseInt(sheet.Cell(Strs_DB.id + First, 1), At(sheet, Strs_DB.id + First, 1)),
            star = ParseInt(sheet.Cell(Strs_DB.star + First, 1), At(sheet, Strs_DB.star + First, 1)),
            rewards = ParseRewards(sheet.Cell(Strs_DB.reward + First, 1), At(sheet, Strs_DB.reward + First, 1)),
            isFirst = true,
        };
    }

    public override bool CheckDatabase() => starchests.Count > 0;
}
