namespace Game.BoardPlay;

/// <summary>A board cell: column x from the left, row y from the bottom.</summary>
public readonly record struct Vector2Int(int x, int y)
{
    public override string ToString() => $"({x}, {y})";
}
