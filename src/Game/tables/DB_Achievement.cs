using System.Collections;
using Game.Common;
using Game.Tables.Import;
using static Game.Tables.Import.SheetCells;

namespace Game.Tables;

/// <summary>The achievement ladders: type "0".."n-1" to its steps in authored order.</summary>
public class DB_Achievement : DB_Base
{
    public string sheetName = "Achievement";
    public Dictionary<string, List<DB_Achievement_Model>> achievements = new();

    /// <summary>Number of achievement types.</summary>
    public int Count => achievements.Count;

    /// <summary>Number of steps of a type (0 for an unknown type).</summary>
    public int AchievementCount(string type) => achievements.TryGetValue(type, out var steps) ? steps.Count : 0;

    public DB_Achievement_Model GetModel(string type, int index)
    {
        if (achievements.TryGetValue(type, out var steps) && index >= 0 && index < steps.Count)
            return steps[index];
        Deb.LogError("Cant Find DB_Achievement");
        return achievements["0"][0];
    }

    public override IEnumerator PullDatabase(ISpreadsheetReader reader)
    {
        achievements.Clear();
        ImportFault = null;
        return ReadSheet(reader, sheetName, Parse);
    }

    void Parse(Worksheet sheet)
    {
        // The id column only bounds the rows; a step is placed by its type.
        int last = sheet.LastRow(Strs_DB.id);
        for (int row = 1; row <= last; row++)
        {
            var model = new DB_Achievement_Model
            {
                name = sheet.Cell(Strs_DB.name, row).Trim(),
                des = sheet.Cell(Strs_DB.des, row).Trim(),
                max = ParseInt(sheet.Cell(Strs_DB.count, row), At(sheet, Strs_DB.count, row)),
                rewards = ParseRewards(sheet.Cell(Strs_DB.reward, row), At(sheet, Strs_DB.reward, row)),
                type = sheet.Cell(Strs_DB.type, row).Trim(),
            };
            if (!achievements.TryGetValue(model.type, out var steps))
                achievements[model.type] = steps = new List<DB_Achievement_Model>();
            steps.Add(model);
        }
    }

    public override bool CheckDatabase() => achievements.Count > 0;
}
