/*
 * Copies the table counts into one immutable record, so the saved sections can size their lists
 * without touching the tables. From asks each table for its count and builds AchievementSteps with
 * one entry per achievement type.
 */
using Game.Tables;

namespace Game.Data;

/// <summary>The table sizes that shape the saved lists (index-aligned with the tables).</summary>
public sealed record DocumentSizes(
    int QuestCount,
    int QuestPointCount,
    int MaterialSetCount,
    int MaterialCount,
    int AnimationCount,
    int BackgroundCount,
    IReadOnlyList<int> AchievementSteps,
    int DailyBonusCount,
    int GiftBoxCount)
{
    public static DocumentSizes From(DataConnector tables)
    {
        var types = tables.DB_Achievement.Count;
        var steps = new int[types];
        // Types are keyed by their index as text: with 3 types the keys are "0", "1" and "2", and
        // steps[2] belongs to "2".
        for (var t = 0; t < types; t++)
        {
            steps[t] = tables.DB_Achievement.AchievementCount(t.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        return new DocumentSizes(
            tables.DB_Quest.Count,
            tables.DB_Quest.PointLength,
            tables.DB_Shop.NumberMaterialCount,
            tables.DB_Shop.Material_Count,
            tables.DB_Shop.Anim_Count,
            tables.DB_Shop.Background_Count,
            steps,
            tables.DB_DailyBonus.Count,
            tables.DB_Gift.GetNumberBox());
    }
}
