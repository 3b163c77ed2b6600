using System.Collections;
using Engine.Timing;

namespace Game.Common;

/// <summary>The same waits and range test as <see cref="Game.Utilss"/>, reached from the common namespace; the state is shared.</summary>
public static class Utils
{
    public static WaitSeconds oneSecond => Utilss.oneSecond;

    public static IEnumerator delayCall(Action action, float delay) => Utilss.delayCall(action, delay);

    public static IEnumerator delayCallOneSecond(Action action) => Utilss.delayCallOneSecond(action);

    public static IEnumerator delayCallRealtime(Action action, float delay) => Utilss.delayCallRealtime(action, delay);

    public static IEnumerator endFrameCall(Action action) => Utilss.endFrameCall(action);

    public static bool isBeetween<T>(T param, T a, T b)
        where T : IComparable<T> => Utilss.isBeetween(param, a, b);
}
