namespace Game.Tables;

/// <summary>Gold price of a background (backgrounds are only won, so nothing charges it today).</summary>
public class DB_Background_Model
{
    public int id;
    public int price;
}
