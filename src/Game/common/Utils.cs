using System.Collections;
using Engine.Core;
using Engine.Timing;

namespace Game.Common;

/// <summary>Routines that wait and then call an action once, for a behaviour's timed-sequence runner; and a range test.</summary>
public static class Utils
{
    /// <summary>One second of game time, shared by every <see cref="delayCallOneSecond"/> of the current runtime.</summary>
    public static WaitSeconds oneSecond => Runtime.Current.Services.Get<OneSecond>().Wait;

    public static IEnumerator delayCall(Action action, float delay)
    {
        yield return new WaitSeconds(delay);
        action();
    }

    public static IEnumerator delayCallOneSecond(Action action)
    {
        yield return oneSecond;
        action();
    }

    public static IEnumerator delayCallRealtime(Action action, float delay)
    {
        yield return new WaitRealSeconds(delay);
        action();
    }

    public static IEnumerator endFrameCall(Action action)
    {
        yield return WaitEndOfFrame.Instance;
        action();
    }

    /// <summary>True when <paramref name="param"/> lies between <paramref name="a"/> and <paramref name="b"/>, bounds included, in either order.</summary>
    public static bool isBeetween<T>(T param, T a, T b)
        where T : IComparable<T> =>
        (a.CompareTo(param) >= 0 && param.CompareTo(b) >= 0) || (a.CompareTo(param) <= 0 && param.CompareTo(b) <= 0);

    private sealed class OneSecond
    {
        public readonly WaitSeconds Wait = new(1f);
    }
}
