namespace Game.Tables;

/// <summary>One reward resolved against <see cref="DB_Item"/>, ready to be shown and paid.</summary>
public class RewardModel
{
    public DB_Item_Model item_Model;
    public int number;

    public RewardModel(DB_Item_Model item_Model, int number)
    {
        this.item_Model = item_Model;
        this.number = number;
    }
}
