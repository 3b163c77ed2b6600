namespace Game.Tables;

/// <summary>One reward as the designers wrote it: an item key of <see cref="DB_Item"/> and a quantity.</summary>
public class Reward_Input
{
    public string key = "";
    public int number;

    public Reward_Input()
    {
    }

    public Reward_Input(string key, int number)
    {
        this.key = key;
        this.number = number;
    }

    public override string ToString() => key + " x" + number;
}
