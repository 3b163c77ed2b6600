namespace Game.Tables;

/// <summary>Gold price of a merge animation.</summary>
public class DB_Animation_Model
{
    public int id;
    public int price;
}
