namespace Game.Common;

/// <summary>
/// A watched replay ran its last recorded frame (payload: the game's score then). No frame follows, so counters
/// still on their way show where they were going at once.
/// </summary>
public sealed class OnReplayEnded : BaseEvent<int>
{
}
