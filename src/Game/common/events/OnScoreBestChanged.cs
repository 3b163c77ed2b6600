namespace Game.Common;

/// <summary>The best score changed (payload: score).</summary>
public sealed class OnScoreBestChanged : BaseEvent<int>
{
}
