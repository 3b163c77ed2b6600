namespace Game.Replays;

/// <summary>The board at rest after a turn: the turn's number, the frame it came to rest on, the score and the cells.</summary>
public readonly record struct ReplayTurn(int Turn, int Frame, int Score, string Board);
