using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>What of the picture a frame must draw again: nothing, a rectangle (in picture pixels), or the whole of it.</summary>
public readonly record struct Damage(bool Whole, Rect Area)
{
    public static readonly Damage Everything = new(true, default);

    public static readonly Damage Nothing = new(false, default);

    public bool IsNothing => !Whole && (Area.Width <= 0f || Area.Height <= 0f);
}

/// <summary>
/// Finds where a frame's picture can differ from the last one drawn: the bounds of every item drawn in one frame and
/// not in the other. Items both frames draw, in the same order among themselves, make the same pixels wherever no
/// changed item reaches, so drawing the new list inside that rectangle over the last picture gives the whole new
/// picture. A change a rectangle cannot hold damages everything: an item without bounds (a clip, which reaches all
/// that follows it) that came or went, or the kept items drawn in another order.
/// </summary>
public sealed class DamageRule<T>
    where T : IEquatable<T>
{
    /// <summary>Above this share of the picture, drawing a part saves too little to be worth a scissor.</summary>
    public const double WholeShare = 0.6;

    private readonly List<T> last = new();
    private readonly Dictionary<T, int> lastCounts = new();
    private readonly Dictionary<T, int> nowCounts = new();
    private readonly Dictionary<T, int> seen = new();
    private readonly List<T> keptLast = new();
    private bool known;

    /// <summary>
    /// The damage of <paramref name="items"/> against the last list given, in a picture of
    /// <paramref name="width"/> x <paramref name="height"/>; <paramref name="bounds"/> answers the pixels an item may
    /// touch, or null for an item whose change reaches everything. The list becomes the last one.
    /// </summary>
    public Damage Next(IReadOnlyList<T> items, Func<T, Rect?> bounds, int width, int height)
    {
        var damage = known ? Compare(items, bounds, width, height) : Damage.Everything;
        last.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            last.Add(items[i]);
        }

        known = true;
        return damage;
    }

    /// <summary>Forgets the last list (the picture on screen is not known to be it): the next frame is damaged whole.</summary>
    public void Invalidate() => known = false;

    private Damage Compare(IReadOnlyList<T> items, Func<T, Rect?> bounds, int width, int height)
    {
        // The same start and end of both lists are kept as they stand; only the middle is matched item by item.
        int min = Math.Min(last.Count, items.Count), head = 0, tail = 0;
        while (head < min && last[head].Equals(items[head]))
        {
            head++;
        }

        while (tail < min - head && last[last.Count - 1 - tail].Equals(items[items.Count - 1 - tail]))
        {
            tail++;
        }

        int lastEnd = last.Count - tail, nowEnd = items.Count - tail;
        Count(last, head, lastEnd, lastCounts);
        Count(items, head, nowEnd, nowCounts);

        // The kept items in the last frame's order, each the number of times both frames draw it.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        seen.Clear();
        keptLast.Clear();
        for (int i = head; i < lastEnd; i++)
        {
            var it = last[i];
            if (Kept(it, lastCounts, nowCounts))
            {
                keptLast.Add(it);
            }
            else if (!Grow(bounds(it)))
            {
                return Damage.Everything;
            }
        }

        seen.Clear();
        int k = 0;
        for (int i = head; i < nowEnd; i++)
        {
            var it = items[i];
            if (Kept(it, nowCounts, lastCounts))
            {
                if (k >= keptLast.Count || !keptLast[k].Equals(it))
                {
                    return Damage.Everything;
                }

                k++;
            }
            else if (!Grow(bounds(it)))
            {
                return Damage.Everything;
            }
        }

        x0 = MathF.Max(0f, MathF.Floor(x0));
        y0 = MathF.Max(0f, MathF.Floor(y0));
        x1 = MathF.Min(width, MathF.Ceiling(x1));
        y1 = MathF.Min(height, MathF.Ceiling(y1));
        if (x1 <= x0 || y1 <= y0)
        {
            return Damage.Nothing;
        }

        var area = new Rect(x0, y0, x1 - x0, y1 - y0);
        return area.Width * (double)area.Height > WholeShare * width * height ? Damage.Everything : new Damage(false, area);

        bool Grow(Rect? r)
        {
            if (r is not { } b)
            {
                return false;
            }

            if (b.Width > 0f && b.Height > 0f)
            {
                x0 = MathF.Min(x0, b.X);
                y0 = MathF.Min(y0, b.Y);
                x1 = MathF.Max(x1, b.Right);
                y1 = MathF.Max(y1, b.Bottom);
            }

            return true;
        }
    }

    // An item is kept as many times as both lists hold it; its later copies in the longer list are changes.
    private bool Kept(T it, Dictionary<T, int> mine, Dictionary<T, int> other)
    {
        int both = Math.Min(mine[it], other.GetValueOrDefault(it));
        seen.TryGetValue(it, out int used);
        seen[it] = used + 1;
        return used < both;
    }

    private static void Count(IReadOnlyList<T> list, int from, int to, Dictionary<T, int> counts)
    {
        counts.Clear();
        for (int i = from; i < to; i++)
        {
            counts[list[i]] = counts.GetValueOrDefault(list[i]) + 1;
        }
    }
}
