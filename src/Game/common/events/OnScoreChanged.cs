namespace Game.Common;

/// <summary>The board's score changed (payload: score).</summary>
public sealed class OnScoreChanged : BaseEvent<int>
{
}
