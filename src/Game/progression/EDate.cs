namespace Game.Progression;

/// <summary>The tabs of the score history.</summary>
public enum EDate
{
    week = 0,
    month = 1,
    year = 2,
}
