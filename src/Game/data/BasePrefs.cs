using Game.Common;

namespace Game.Data;

/// <summary>Base of the saved sections.</summary>
public abstract class BasePrefs
{
    /// <summary>The load-time check of the section, against the live data manager.</summary>
    public void CheckData()
    {
        // Sections made on their own (by the document's tests) have no manager to check against.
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

    /// <summary>
    /// Puts each entry of a numbered list (months 1-12, days 1-31) back at the place of the number it stores,
    /// so that a missing or unreadable entry does not shift the later ones; an entry whose number is out of
    /// range or already taken keeps its own place when that is free. Gaps get new entries.
    /// </summary>
    internal static List<T> PlaceByNumber<T>(List<T>? list, int count, Func<T, int> number, Func<int, T> make)
        where T : class
    {
        var slots = new T?[count];
        var unplaced = new List<(int Index, T Entry)>();
        for (var i = 0; list is not null && i < list.Count; i++)
        {
            if (list[i] is not { } entry)
            {
                continue;
            }

            var n = number(entry);
            if (n >= 1 && n <= count && slots[n - 1] is null)
            {
                slots[n - 1] = entry;
            }
            else
            {
                unplaced.Add((i, entry));
            }
        }

        foreach (var (index, entry) in unplaced)
        {
            if (index < count && slots[index] is null)
            {
                slots[index] = entry;
            }
        }

        var result = new List<T>(count);
        for (var i = 0; i < count; i++)
        {
            result.Add(slots[i] ?? make(i));
        }

        return result;
    }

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
