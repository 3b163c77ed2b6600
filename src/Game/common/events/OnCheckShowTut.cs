namespace Game.Common;

/// <summary>A popup closed after which a tutorial step may be due.</summary>
public sealed class OnCheckShowTut : BaseEvent
{
}
