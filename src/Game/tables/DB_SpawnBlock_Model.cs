namespace Game.Tables;

/// <summary>Spawn weights while <see cref="number"/> is the highest block on the board; rates[k] weighs number k+1.</summary>
public class DB_SpawnBlock_Model
{
    public int number;
    public List<float> rates = new();
}
