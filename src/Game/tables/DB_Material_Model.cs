namespace Game.Tables;

/// <summary>Gold price of the id-th material bought within a material set.</summary>
public class DB_Material_Model
{
    public int id;
    public int price;
}
