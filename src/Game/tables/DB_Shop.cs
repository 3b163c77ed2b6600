/*
 * Holds the shop's four lookups by id and fills them from one worksheet at import. PullDatabase
 * empties them, then reads the sheet for materials and material sets, next for animations, last
 * for backgrounds, and stops early once ImportFault is set. The parse methods add records keyed by
 * their own id and throw SheetFormatException on a repeated one. In the game the lookups come from
 * the JSON file read by TableFiles, where the public field names are the property names, so
 * renaming a lookup leaves it empty when an older file is read.
 */
using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>
/// Shop prices and material sets. Material id k is the price of the k-th material bought within a set (one
/// material per block number 1 to 20); one set record per material set.
/// </summary>
public class DB_Shop : DB_Base
{
    public string sheetName = "Shop";
    public Dictionary<int, DB_Material_Model> shop_material = new();
    public Dictionary<int, DB_Animation_Model> shop_animation = new();
    public Dictionary<int, DB_Background_Model> shop_Background = new();
    public Dictionary<int, DB_MaterialLength_Model> shop_MaterialLength = new();

    public int Material_Count => shop_material.Count;

    public int Anim_Count => shop_animation.Count;

    public int Background_Count => shop_Background.Count;

    public int NumberMaterialCount => shop_MaterialLength.Count;

    /// <summary>
    /// An unknown id is logged and answered with record 0, so the caller still gets a usable model.
    /// That needs a record with id 0; without one the indexer throws KeyNotFoundException. The
    /// three lookups below follow the same rule.
    /// </summary>
    public DB_Material_Model GetModel_Material(int id)
    {
        if (shop_material.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find DB_ShopMaterial: " + id);
        return shop_material[0];
    }

    public DB_Animation_Model GetModel_Animation(int id)
    {
        if (shop_animation.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find DB_ShopAnimation: " + id);
        return shop_animation[0];
    }

    public DB_Background_Model GetModel_Background(int id)
    {
        if (shop_Background.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find DB_ShopBackground: " + id);
        return shop_Background[0];
    }

    public DB_MaterialLength_Model GetModel_MaterialLength_Model(int id)
    {
        if (shop_MaterialLength.TryGetValue(id, out var model))
            return model;
        Deb.LogError("Cant Find DB_shop_MaterialLength: " + id);
        return shop_MaterialLength[0];
    }

    /// <summary>Three passes over the same worksheet, each waiting for the one before.</summary>
    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        // As this method is an iterator, nothing here runs until the first MoveNext; calling
        // PullDatabase alone leaves the old records in place. Clearing matters on a second import,
        // where the old ids would otherwise count as duplicates.
        shop_material.Clear();
        shop_animation.Clear();
        shop_Background.Clear();
        shop_MaterialLength.Clear();
        ImportFault = null;

        // Both parsers share one read of the sheet. A fault in the materials throws before the
        // sets are parsed, so shop_MaterialLength then stays empty.
        var pass1 = ReadSheet(reader, sheetName, sheet =>
        {
            ParseMaterials(sheet);
            ParseMaterialSets(sheet);
        });
        // Each step is handed on singly because TableImport.Drive does not descend into a nested
        // routine; yielding pass1 itself would leave it unrun. Passing on Current also lets Drive
        // sleep when it is null.
        while (pass1.MoveNext())
            yield return pass1.Current;
        // Without this stop a later pass would run on after a fault, and the records would come
        // from a partly failed import.
        if (ImportFault != null)
            yield break;

        var pass2 = ReadSheet(reader, sheetName, ParseAnimations);
        while (pass2.MoveNext())
            yield return pass2.Current;
        if (ImportFault != null)
            yield break;

        // No fault test follows because no pass is left; TableImport.Import reads ImportFault once
        // the routine ends.
        var pass3 = ReadSheet(reader, sheetName, ParseBackgrounds);
        while (pass3.MoveNext())
            yield return pass3.Current;
    }

    void ParseMaterials(Worksheet sheet)
    {
        // The length comes from the id column, as the record groups sit side by side in one sheet
        // and may differ in length. Unlike the other groups, a blank id is not skipped here but
        // goes to ParseInt.
        int last = sheet.LastRow(Strs_DB.id);
        for (int row = 1; row <= last; row++)
        {
            var model = new DB_Material_Model
            {
                id = ParseInt(sheet.Cell(Strs_DB.id, row), At(sheet, Strs_DB.id, row)),
                price = ParseInt(sheet.Cell(Strs_DB.price, row), At(sheet, Strs_DB.price, row)),
            };
            // TryAdd leaves the first record in place, and the message names the cell of the
            // second.
            if (!shop_material.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.id, row) + ": id " + model.id + " twice");
        }
    }

    void ParseMaterialSets(Worksheet sheet)
    {
        int last = sheet.LastRow(Strs_DB.number_material);
        for (int row = 1; row <= last; row++)
        {
            string idCell = sheet.Cell(Strs_DB.number_material, row);
            // A blank or whitespace id means no record in this row, so gaps are allowed and the
            // name beside it is ignored.
            if (idCell.Trim().Length == 0)
                continue;
            var model = new DB_MaterialLength_Model
            {
                id = ParseInt(idCell, At(sheet, Strs_DB.number_material, row)),
                name = sheet.Cell(Strs_DB.name_material, row).Trim(),
            };
            if (!shop_MaterialLength.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.number_material, row) + ": id " + model.id + " twice");
        }
    }

    void ParseAnimations(Worksheet sheet)
    {
        int last = sheet.LastRow(Strs_DB.id_anim);
        for (int row = 1; row <= last; row++)
        {
            string idCell = sheet.Cell(Strs_DB.id_anim, row);
            if (idCell.Trim().Length == 0)
                continue;
            // The id is parsed before the price, so when both cells are faulty the id cell is the
            // one reported.
            var model = new DB_Animation_Model
            {
                id = ParseInt(idCell, At(sheet, Strs_DB.id_anim, row)),
                price = ParseInt(sheet.Cell(Strs_DB.price_anim, row), At(sheet, Strs_DB.price_anim, row)),
            };
            if (!shop_animation.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.id_anim, row) + ": id " + model.id + " twice");
        }
    }

    void ParseBackgrounds(Worksheet sheet)
    {
        int last = sheet.LastRow(Strs_DB.id_background);
        for (int row = 1; row <= last; row++)
        {
            // Only the id decides whether the row counts: a price beside a blank id is passed
            // over, while an id makes the price cell go through ParseInt.
            string idCell = sheet.Cell(Strs_DB.id_background, row);
            if (idCell.Trim().Length == 0)
                continue;
            var model = new DB_Background_Model
            {
                id = ParseInt(idCell, At(sheet, Strs_DB.id_background, row)),
                price = ParseInt(sheet.Cell(Strs_DB.price_background, row), At(sheet, Strs_DB.price_background, row)),
            };
            if (!shop_Background.TryAdd(model.id, model))
                throw new SheetFormatException(At(sheet, Strs_DB.id_background, row) + ": id " + model.id + " twice");
        }
    }

    /// <summary>
    /// Materials and animations must both be present; backgrounds and material sets have no say in
    /// the result.
    /// </summary>
    public override bool CheckDatabase() => shop_material.Count > 0 && shop_animation.Count > 0;
}
