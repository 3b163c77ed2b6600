using System.Diagnostics;

namespace Game.Common;

/// <summary>A rough stopwatch for timing a stretch of code during development; results go to <see cref="Deb"/>.</summary>
public static class CodeSpeed
{
    public static readonly Stopwatch stopwatch = new();

    public static void StartCode() => stopwatch.Restart();

    public static void EndCode()
    {
        stopwatch.Stop();
        Deb.Log(stopwatch.ElapsedTicks);
    }

    public static void EndCodeToMilisecond()
    {
        stopwatch.Stop();
        Deb.Log(stopwatch.ElapsedMilliseconds);
    }
}
