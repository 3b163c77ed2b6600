namespace Game.Tables;

/// <summary>One step of an achievement ladder; <see cref="name"/> and <see cref="des"/> are localisation terms.</summary>
public class DB_Achievement_Model
{
    public string type = "";
    public string name = "";
    public string des = "";
    public int max;
    public List<Reward_Input> rewards = new();
}
