using System.Collections;
using Engine.Timing;
using Game.Common;

namespace Game;

/// <summary>The same waits and range test as <see cref="Game.Common.Utils"/>, reached from the game's root namespace; the state is shared.</summary>
public static class Utilss
{
    public static WaitSeconds oneSecond => Utils.oneSecond;

    public static IEnumerator delayCall(Action action, float delay) => Utils.delayCall(action, delay);

    public static IEnumerator delayCallOneSecond(Action action) => Utils.delayCallOneSecond(action);

    public static IEnumerator delayCallRealtime(Action action, float delay) => Utils.delayCallRealtime(action, delay);

    public static IEnumerator endFrameCall(Action action) => Utils.endFrameCall(action);

    public static bool isBeetween<T>(T param, T a, T b)
        where T : IComparable<T> => Utils.isBeetween(param, a, b);
}
