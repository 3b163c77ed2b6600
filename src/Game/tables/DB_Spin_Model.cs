namespace Game.Tables;

/// <summary>One slot of the lucky wheel.</summary>
public class DB_Spin_Model
{
    public int id;
    public List<Reward_Input> rewards = new();
}
