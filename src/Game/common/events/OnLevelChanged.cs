namespace Game.Common;

/// <summary>The player level changed (payloads: level, name).</summary>
public sealed class OnLevelChanged : BaseEvent<int, string>
{
}
