namespace Game.Data;

/// <summary>The timed gift box: finished games towards it, games per box, and its countdown.</summary>
public sealed class DailyChallengePrefs : BasePrefs
{
    public const int FirstMaxPoint = 2;
    public const int LastMaxPoint = 5;
    public const int BoxSeconds = 600;

    public int currentPoint;
    public int maxPoint = FirstMaxPoint;
    public int time = BoxSeconds;

    /// <summary>At every game over; a further game while the box waits restarts its countdown.</summary>
    public void SetCurrentPoint()
    {
        currentPoint += 1;
        if (currentPoint >= maxPoint)
        {
            currentPoint = maxPoint - 1;
        }

        if (currentPoint == maxPoint - 1)
        {
            time = BoxSeconds;
        }
    }

    public bool CheckShowGiftBox() => currentPoint >= maxPoint - 1;

    public void SetMaxPoint() => maxPoint = Math.Min(maxPoint + 1, LastMaxPoint);

    public void SetClaimGiftBox() => currentPoint = 0;

    internal override void Repair(DataManager owner)
    {
        maxPoint = Math.Clamp(maxPoint, FirstMaxPoint, LastMaxPoint);
        currentPoint = Math.Clamp(currentPoint, 0, maxPoint - 1);
        time = Math.Clamp(time, 0, BoxSeconds);
    }
}
