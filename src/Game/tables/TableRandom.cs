using Engine.Core;
using Game.Common;

namespace Game.Tables;

/// <summary>
/// The integer draw used by the gift-box tables: a uniform value from 0 up to (not including) the bound,
/// taken from the game's one seedable random source. Tests may swap it for a scripted draw, for the current
/// runtime only.
/// </summary>
public static class TableRandom
{
    private static readonly Func<int, int> Shared = max => Helper.rng.Next(max);

    public static Func<int, int> Next
    {
        get => Runtime.Current.Services.Get<Draw>().Next;
        set => Runtime.Current.Services.Get<Draw>().Next = value;
    }

    private sealed class Draw
    {
        public Func<int, int> Next = Shared;
    }
}
