namespace Game.Data;

/// <summary>The tutorial steps in the order the player meets them; saved as the integer.</summary>
public enum ETutType
{
    tut_1_merge = 0,
    tut_2_move_to_empty = 1,
    tut_3_merge_to_12 = 2,
    tut_4_clickStarChest = 3,
    tut_5_clickToThemesInPackage = 4,
    tut_6_clickToUnlockMaterial = 5,
    tut_7_useMaterial = 6,
    tut_8_merge_to_15 = 7,
    done = 8,
}
