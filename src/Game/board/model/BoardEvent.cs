namespace Game.BoardPlay.Model;

/// <summary>What one step of the rules did to the board; the board scene animates these.</summary>
public enum BoardEventKind
{
    /// <summary>A block went from one cell to another, keeping its number or merging (a higher number).</summary>
    Moved,

    /// <summary>A block left the board (an item took it).</summary>
    Removed,

    /// <summary>Every block went one row up for a new row.</summary>
    RowPushed,

    /// <summary>A new block entered a cell of the bottom row.</summary>
    Spawned,

    /// <summary>Two neighbouring blocks were linked into a pair.</summary>
    Linked,
}

/// <summary>
/// One thing that happened. Cells are indices, row by row from the bottom (y * columns + x). For a move,
/// <see cref="Number"/> is the block's number on arrival (past <see cref="BoardModel.Cap"/> the block goes after its
/// merge) and <see cref="Consumed"/> tells whether it swallowed the block that stood in <see cref="To"/>.
/// </summary>
public readonly record struct BoardEvent(BoardEventKind Kind, int From, int To, int Number, bool Consumed = false, bool Star = false)
{
    public static BoardEvent Move(int from, int to, int number, bool consumed) => new(BoardEventKind.Moved, from, to, number, consumed);

    public static BoardEvent Remove(int cell) => new(BoardEventKind.Removed, cell, cell, 0);

    public static BoardEvent Spawn(int cell, int number, bool star) => new(BoardEventKind.Spawned, cell, cell, number, Star: star);

    public static BoardEvent Link(int a, int b) => new(BoardEventKind.Linked, a, b, 0);

    public static readonly BoardEvent Push = new(BoardEventKind.RowPushed, -1, -1, 0);
}

/// <summary>How a turn ended.</summary>
public enum TurnEnd
{
    /// <summary>The player has the board again.</summary>
    Play,

    /// <summary>A new row entered.</summary>
    Row,

    /// <summary>A row was due while the top row was taken.</summary>
    GameOver,
}
