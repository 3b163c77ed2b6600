namespace Game.Data;

/// <summary>The steps of one achievement type; a report advances every step of the ladder at once.</summary>
public sealed class AchievementData
{
    public List<Achievement> achievements = new();

    public void SetAchievement(int number)
    {
        foreach (var a in achievements)
        {
            a.count += number;
        }
    }
}
