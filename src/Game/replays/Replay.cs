namespace Game.Replays;

/// <summary>
/// A replay file as read: where the game began, its frames, the turns it came to rest on, and its end when the
/// game was left normally (null when it was cut off, by a crash or a killed program).
/// </summary>
public sealed record Replay(ReplayHeader Header, IReadOnlyList<ReplayFrame> Frames, IReadOnlyList<ReplayTurn> Turns, ReplayTurn? End, bool CutOff)
{
    /// <summary>The score the game ended on, or that of its last turn when it was cut off.</summary>
    public int FinalScore => End?.Score ?? (Turns.Count > 0 ? Turns[^1].Score : 0);

    public int TurnCount => End?.Turn ?? (Turns.Count > 0 ? Turns[^1].Turn : 0);
}
