namespace Game.Tables;

/// <summary>One material set; <see cref="name"/> is a localisation term.</summary>
public class DB_MaterialLength_Model
{
    public int id;
    public string name = "";
}
