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
    // Waits hold no state, so one object per duration serves every sequence of the run. The caches belong to
    // the current runtime like everything else a run builds up.
    public static Dictionary<float, WaitSeconds> dicWait => Runtime.Current.Services.Get<WaitCache>().Game;

    public static Dictionary<float, WaitRealSeconds> dicWaitRealTime => Runtime.Current.Services.Get<WaitCache>().Real;

    /// <summary>The current runtime's one seedable random source; every draw of the game goes through it.</summary>
    public static Rng rng => Runtime.Current.Random;

    /// <summary>A wait of <paramref name="seconds"/> of game time, shared by every caller asking for the same duration.</summary>
    public static WaitSeconds Wait(float seconds)
    {
        var cache = dicWait;
        if (!cache.TryGetValue(seconds, out var wait))
        {
            wait = new WaitSeconds(seconds);
            cache[seconds] = wait;
        }

        return wait;
    }

    /// <summary>A wait of <paramref name="seconds"/> of real time, shared by every caller asking for the same duration.</summary>
    public static WaitRealSeconds WaitRealTime(float seconds)
    {
        var cache = dicWaitRealTime;
        if (!cache.TryGetValue(seconds, out var wait))
        {
            wait = new WaitRealSeconds(seconds);
            cache[seconds] = wait;
        }

        return wait;
    }

    /// <summary>
    /// A point scattered over the square of half-side <paramref name="radius"/> around <paramref name="pos"/> (x drawn
    /// first), drawn from <paramref name="source"/>: the effects pass their own, so a scatter never moves the game's rows.
    /// </summary>
    public static Vector2 GetRandomPos(Vector2 pos, float radius, Rng source)
    {
        float dx = source.Range(-radius, radius);
        float dy = source.Range(-radius, radius);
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
    public static void Shuffle<T>(IList<T> list) => Shuffle(rng, list);

    public static void Shuffle<T>(Rng rng, IList<T> list)
    {
        int n = list.Count;
        while (n > 1)
        {
            int k = rng.Next(n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    private sealed class WaitCache
    {
        public readonly Dictionary<float, WaitSeconds> Game = new();
        public readonly Dictionary<float, WaitRealSeconds> Real = new();
    }
}
