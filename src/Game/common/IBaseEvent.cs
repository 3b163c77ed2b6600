namespace Game.Common;

/// <summary>Marker of every event type; the registry keeps events under it.</summary>
public interface IBaseEvent
{
}
