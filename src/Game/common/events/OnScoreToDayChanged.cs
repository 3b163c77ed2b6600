namespace Game.Common;

/// <summary>Today's score changed (payload: score).</summary>
public sealed class OnScoreToDayChanged : BaseEvent<int>
{
}
