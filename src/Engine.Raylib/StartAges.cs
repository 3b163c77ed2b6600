namespace Engine.Raylib;

/// <summary>
/// How many frames in a row each start of a list has stayed the same, item for item: the first n items have an age
/// of their own, so a change late in the list leaves the ages of the shorter starts before it running.
/// </summary>
public sealed class StartAges<T>
    where T : IEquatable<T>
{
    private readonly List<T> previous = new();

    // ages[i]: frames the first i + 1 items have stayed the same (never rising along the list).
    private readonly List<int> ages = new();

    /// <summary>Takes in this frame's list.</summary>
    public void Track(IReadOnlyList<T> items)
    {
        int same = 0;
        int n = Math.Min(items.Count, previous.Count);
        while (same < n && items[same].Equals(previous[same]))
        {
            same++;
        }

        for (int i = 0; i < items.Count; i++)
        {
            int age = i < same ? ages[i] + 1 : 0;
            if (i < ages.Count)
            {
                ages[i] = age;
            }
            else
            {
                ages.Add(age);
            }
        }

        ages.RemoveRange(items.Count, ages.Count - items.Count);
        previous.Clear();
        previous.AddRange(items);
    }

    /// <summary>Frames the first <paramref name="count"/> items have stayed the same (0 for a start longer than the list).</summary>
    public int AgeOf(int count) => count <= 0 ? int.MaxValue : count <= ages.Count ? ages[count - 1] : 0;

    /// <summary>The length of the longest start that has stayed the same for at least <paramref name="frames"/> frames.</summary>
    public int Settled(int frames)
    {
        int n = 0;
        while (n < ages.Count && ages[n] >= frames)
        {
            n++;
        }

        return n;
    }
}
