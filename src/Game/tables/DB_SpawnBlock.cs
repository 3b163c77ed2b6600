/*
 * Reads spawn weights laid out by column, one column for each highest number, and looks them up by
 * that number. PullDatabase clears the records and returns the routine that runs Parse;
 * CheckDatabase then confirms that each record has its full list of weights.
 */
using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>Spawn weights of block numbers, one record per highest number 8 to 20.</summary>
public class DB_SpawnBlock : DB_Base
{
    public const int FirstNumber = 8;
    public const int LastNumber = 20;
    public const int RateCount = 20;

    public string sheetName = "SpawnBlock";
    public Dictionary<int, DB_SpawnBlock_Model> lstRate = new();

    /// <summary>
    /// A number without a record is logged and answered with the record for 8, which must exist or
    /// the indexer throws.
    /// </summary>
    public DB_SpawnBlock_Model GetModel(int number)
    {
        if (lstRate.TryGetValue(number, out var model))
            return model;
        Deb.LogError("Cant Find Number: " + number);
        return lstRate[FirstNumber];
    }

    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        lstRate.Clear();
        ImportFault = null;
        return ReadSheet(reader, sheetName, Parse);
    }

    void Parse(Worksheet sheet)
    {
        for (int n = FirstNumber; n <= LastNumber; n++)
        {
            string column = Strs_DB.number_2 + n;
            // Row 1 holds the record's number, and that cell, not n, becomes the key. Weights
            // start at row 2, so row 2 fills rates[0] for block 1 and row 21 fills rates[19] for
            // block 20.
            var model = new DB_SpawnBlock_Model { number = ParseInt(sheet.Cell(column, 1), At(sheet, column, 1)) };
            int last = sheet.LastRow(column);
            for (int row = 2; row <= last; row++)
                model.rates.Add(ParseFloat(sheet.Cell(column, row), At(sheet, column, row)));
            if (!lstRate.TryAdd(model.number, model))
                throw new SheetFormatException(At(sheet, column, 1) + ": number " + model.number + " twice");
        }
    }

    public override bool CheckDatabase()
    {
        foreach (var model in lstRate.Values)
        {
            if (model.rates.Count != RateCount)
            {
                Deb.LogError("Cant Find Rate: " + RateCount);
                return false;
            }
        }
        // With no records the loop above checks nothing, so emptiness has to be refused here.
        return lstRate.Count > 0;
    }
}
