/*
 * Maps item keys to their pictures, scales and icons, filled from a worksheet. PullDatabase clears
 * the dictionary and returns the base class's ReadSheet routine, which runs Parse when the sheet
 * arrives. GetModel then serves lookups, with the gold item standing in for unknown keys.
 */
using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>The reward items, by item key.</summary>
public class DB_Item : DB_Base
{
    public string sheetName = "Item";
    public Dictionary<string, DB_Item_Model> items = new();

    public int Count => items.Count;

    /// <summary>The item of a key; an unknown key answers gold, so a mistyped reward still pays something.</summary>
    public DB_Item_Model GetModel(string key)
    {
        if (items.TryGetValue(key, out var model))
            return model;
        Deb.LogError("Cant Find Item: " + key);
        // The gold item must itself be in the table for this fallback to work.
        return items[ItemKeys.gold_1];
    }

    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        items.Clear();
        ImportFault = null;
        return ReadSheet(reader, sheetName, Parse);
    }

    void Parse(Worksheet sheet)
    {
        // The id column sets how many rows are read, though entries are stored by key.
        int last = sheet.LastRow(Strs_DB.id);
        for (int row = 1; row <= last; row++)
        {
            var model = new DB_Item_Model
            {
                id = ParseInt(sheet.Cell(Strs_DB.id, row), At(sheet, Strs_DB.id, row)),
                name = sheet.Cell(Strs_DB.name, row).Trim(),
                image_path = sheet.Cell(Strs_DB.image_path, row).Trim(),
                scale = ParseFloat(sheet.Cell(Strs_DB.scale, row), At(sheet, Strs_DB.scale, row)),
                key = sheet.Cell(Strs_DB.key, row).Trim(),
                icon = sheet.Cell(Strs_DB.icon, row).Trim(),
            };
            // Only the key must be unique; a repeated id passes. A second use of a key stops the
            // import and leaves the rows before it in place.
            if (!items.TryAdd(model.key, model))
                throw new SheetFormatException(At(sheet, Strs_DB.key, row) + ": key " + model.key + " twice");
        }
    }

    public override bool CheckDatabase() => items.Count > 0;
}
