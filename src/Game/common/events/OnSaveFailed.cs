namespace Game.Common;

/// <summary>The player document could not be written (payload: why, one line).</summary>
public sealed class OnSaveFailed : BaseEvent<string>
{
}
