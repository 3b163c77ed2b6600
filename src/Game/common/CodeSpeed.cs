using System.Diagnostics;
using Engine.Core;

namespace Game.Common;

/// <summary>A rough stopwatch for timing a stretch of code during development; results go to <see cref="Deb"/>.</summary>
public static class CodeSpeed
{
    /// <summary>The current runtime's stopwatch.</summary>
    public static Stopwatch stopwatch => Runtime.Current.Services.Get<Watch>().Value;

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

    private sealed class Watch
    {
        public readonly Stopwatch Value = new();
    }
}
