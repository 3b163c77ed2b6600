/*
 * Names the worksheet columns that the table classes pass to Worksheet.Cell and LastRow when they
 * import. A text must match the header in the sheet, so the two have to be changed together. The
 * shipped JSON takes its names from the model fields instead and is unaffected by these constants.
 */
namespace Game.Tables;

/// <summary>Column headers of the design worksheets; each text equals its name.</summary>
public static class Strs_DB
{
    /// <summary>
    /// Also a building block: DB_StarChest appends its suffix to id, star and reward, so changing
    /// one of these moves the first chest's columns too.
    /// </summary>
    public const string id = "id";
    public const string id_anim = "id_anim";
    public const string id_background = "id_background";
    public const string name = "name";
    public const string des = "des";
    public const string count = "count";
    public const string price = "price";
    /// <summary>
    /// Shares its beginning with the spawn columns but belongs to the shop sheet, where it holds
    /// the material set ids.
    /// </summary>
    public const string number_material = "number_material";
    public const string name_material = "name_material";
    public const string price_anim = "price_anim";
    public const string price_background = "price_background";
    public const string image_path = "image_path";
    public const string scale = "scale";
    public const string key = "key";
    public const string icon = "icon";
    public const string reward = "reward";
    public const string number = "number";
    public const string rate = "rate";
    /// <summary>
    /// DB_SpawnBlock builds these headers from number_2 and a number, 8 giving number_8, so editing
    /// a constant here does not change which column it reads.
    /// </summary>
    public const string number_8 = "number_8";
    public const string number_9 = "number_9";
    public const string number_10 = "number_10";
    public const string number_11 = "number_11";
    public const string number_12 = "number_12";
    public const string number_13 = "number_13";
    public const string number_14 = "number_14";
    public const string number_15 = "number_15";
    public const string number_16 = "number_16";
    public const string number_17 = "number_17";
    public const string number_18 = "number_18";
    public const string number_19 = "number_19";
    public const string number_20 = "number_20";
    public const string star = "star";
    public const string reward_1 = "reward_1";
    public const string reward_2 = "reward_2";
    public const string reward_3 = "reward_3";
    public const string point = "point";
    public const string type = "type";
    public const string day = "day";

    /// <summary>Prefix of the spawn-rate columns ("number_8" ... "number_20").</summary>
    public const string number_2 = "number_";
}
