namespace Game.Data;

/// <summary>One starting block of a challenge board: column, row from the bottom, number.</summary>
public sealed class Board
{
    public int x;
    public int y;
    public int number;

    public Board()
    {
    }

    public Board(int x, int y, int number)
    {
        this.x = x;
        this.y = y;
        this.number = number;
    }

    internal bool IsValid => x is >= 0 and <= 4 && y is >= 0 and <= 4 && number is >= 1 and <= 8;
}
