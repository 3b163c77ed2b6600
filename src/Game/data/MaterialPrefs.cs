namespace Game.Data;

/// <summary>One skin of a material set: the block number it dresses, and whether it is owned.</summary>
public sealed class MaterialPrefs
{
    public int id;
    public bool isUnlock;
    public int number;

    public MaterialPrefs()
    {
    }

    public MaterialPrefs(int id, bool isUnlock, int number)
    {
        this.id = id;
        this.isUnlock = isUnlock;
        this.number = number;
    }
}
