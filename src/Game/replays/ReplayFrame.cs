namespace Game.Replays;

/// <summary>One recorded frame: its real step and the events queued before it.</summary>
public readonly record struct ReplayFrame(float Step, ReplayInput[] Inputs);
