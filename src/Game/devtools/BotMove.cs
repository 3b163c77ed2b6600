namespace Game.DevTools;

/// <summary>One drag: the touched cell, and where the touched block ends (an empty cell, or an equal block it touches).</summary>
internal struct BotMove
{
    public int from;
    public int to;
    public bool contact;
    public float score;

    /// <summary>Where the planner keeps the board this drag left, or -1.</summary>
    public int slot;
}
