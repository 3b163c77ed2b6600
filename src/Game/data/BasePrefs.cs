using Game.Common;

namespace Game.Data;

/// <summary>Base of the saved sections.</summary>
public abstract class BasePrefs
{
    /// <summary>The load-time check of the section, against the live data manager.</summary>
    public void CheckData()
    {
        if (DataManager.Instance is { } owner)
        {
            CheckData(owner);
        }
    }

    /// <summary>The load-time check; most sections have nothing to check.</summary>
    internal virtual void CheckData(DataManager owner)
    {
    }

    /// <summary>
    /// Puts values read from a stored document back within what the game can use (lists sized from the
    /// tables, counts, enumeration values). Runs after missing sections are created and before the checks.
    /// </summary>
    internal virtual void Repair(DataManager owner)
    {
    }

    internal static ERewardState Valid(ERewardState state) =>
        state is ERewardState.locked or ERewardState.unlocked or ERewardState.claimed ? state : ERewardState.locked;

    /// <summary>Makes <paramref name="list"/> exist, replaces its null entries and grows it to <paramref name="count"/>.</summary>
    internal static List<T> Fill<T>(ref List<T> list, int count, Func<int, T> make)
        where T : class
    {
        list ??= new List<T>(count);
        for (var i = 0; i < list.Count; i++)
        {
            list[i] ??= make(i);
        }

        while (list.Count < count)
        {
            list.Add(make(list.Count));
        }

        return list;
    }
}
