namespace Game.Common;

/// <summary>The score gift box progress changed (payload: score).</summary>
public sealed class OnScoreGiftBoxChanged : BaseEvent<int>
{
}
