using System.Numerics;
using Engine.Core;
using Engine.Timing;

namespace Game.Common;

/// <summary>
/// Small shared routines: cached waits, random scatter, timer text, shuffling. Partial: the weighted draws
/// used by number generation live beside the board code.
/// </summary>
public static partial class Helper
{
    // Waits hold no state, so one object per duration serves every sequence for the life of the process.
    public static readonly Dictionary<float, WaitSeconds> dicWait = new();
    public static readonly Dictionary<float, WaitRealSeconds> dicWaitRealTime = new();

    static Helper() => ProcessState.Register(ResetWaits);

    /// <summary>The one seedable random source of the process; every draw of the game goes through it.</summary>
    public static Rng rng => Runtime.Current.Random;

    /// <summary>A wait of <paramref name="seconds"/> of game time, shared by every caller asking for the same duration.</summary>
    public static WaitSeconds Wait(float seconds)
    {
        if (!dicWait.TryGetValue(seconds, out var wait))
        {
            wait = new WaitSeconds(seconds);
            dicWait[seconds] = wait;
        }

        return wait;
    }

    /// <summary>A wait of <paramref name="seconds"/> of real time, shared by every caller asking for the same duration.</summary>
    public static WaitRealSeconds WaitRealTime(float seconds)
    {
        if (!dicWaitRealTime.TryGetValue(seconds, out var wait))
        {
            wait = new WaitRealSeconds(seconds);
            dicWaitRealTime[seconds] = wait;
        }

        return wait;
    }

    /// <summary>A point scattered over the square of half-side <paramref name="radius"/> around <paramref name="pos"/> (x drawn first).</summary>
    public static Vector2 GetRandomPos(Vector2 pos, float radius)
    {
        float dx = rng.Range(-radius, radius);
        float dy = rng.Range(-radius, radius);
        return new Vector2(pos.X + dx, pos.Y + dy);
    }

    /// <summary>"hh:mm:ss" when there are whole hours, otherwise "mm:ss".</summary>
    public static string FormatTimer(int secs)
    {
        int hours = secs / 3600;
        int rest = secs % 3600;
        int minutes = rest / 60;
        int seconds = rest % 60;
        return hours != 0
            ? string.Format("{0:00}:{1:00}:{2:00}", hours, minutes, seconds)
            : string.Format("{0:00}:{1:00}", minutes, seconds);
    }

    /// <summary>Shuffles in place, drawing one number per swap; lists of fewer than two elements draw nothing.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private static void ResetWaits()
    {
        dicWait.Clear();
        dicWaitRealTime.Clear();
    }
}
