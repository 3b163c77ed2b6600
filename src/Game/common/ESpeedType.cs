namespace Game.Common;

/// <summary>Block move speed: 4 or 10 world units per second.</summary>
public enum ESpeedType
{
    speed_Slow = 0,
    speed_fast = 1,
}
