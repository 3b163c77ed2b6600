namespace Game.Tables;

/// <summary>A star chest: the stars it needs and what it pays.</summary>
public class DB_StarChest_Model
{
    public int id;
    public int star;
    public List<Reward_Input> rewards = new();

    /// <summary>True only for the extra first chest a new player opens.</summary>
    public bool isFirst;
}
