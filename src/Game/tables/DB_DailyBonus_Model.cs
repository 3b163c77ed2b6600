namespace Game.Tables;

/// <summary>One day of the daily bonus; <see cref="name"/> is a localisation term formatted with <see cref="day"/>.</summary>
public class DB_DailyBonus_Model
{
    public int id;
    public int day;
    public string name = "";
    public List<Reward_Input> rewards = new();
}
