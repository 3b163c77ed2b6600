namespace Game.Tables;

/// <summary>A daily quest; <see cref="name"/> and <see cref="des"/> are localisation terms.</summary>
public class DB_Quest_Model
{
    public int id;
    public string name = "";
    public string des = "";
    public int max;
}
