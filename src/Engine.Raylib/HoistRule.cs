using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Which items after the composed start may be drawn into the composed picture ahead of their turn: an item that
/// may be taken (settled), outside any clip, and overlapping nothing before it that stays out of the picture. Such an
/// item drawn earlier changes no pixel, because everything it would have covered is either in the picture beneath it
/// or elsewhere on the screen.
/// </summary>
internal static class HoistRule
{
    /// <summary>Adds to <paramref name="into"/>, in list order, the indexes from <paramref name="from"/> on that may join the picture.</summary>
    public static void Pick(IReadOnlyList<DrawKind> kinds, int from, Func<int, bool> takeable, Func<int, Rect> bounds, List<int> into, List<Rect> blockers)
    {
        bool clipped = false;
        for (int i = 0; i < from; i++)
        {
            clipped = kinds[i] == DrawKind.Clip || (kinds[i] != DrawKind.Unclip && clipped);
        }

        blockers.Clear();
        for (int i = from; i < kinds.Count; i++)
        {
            if (kinds[i] is DrawKind.Clip or DrawKind.Unclip)
            {
                clipped = kinds[i] == DrawKind.Clip;
                continue;
            }

            var b = bounds(i);
            if (!clipped && takeable(i) && !Overlaps(blockers, b))
            {
                into.Add(i);
            }
            else
            {
                blockers.Add(b);
            }
        }
    }

    private static bool Overlaps(List<Rect> blockers, Rect r)
    {
        foreach (var b in blockers)
        {
            if (r.X < b.Right && b.X < r.Right && r.Y < b.Bottom && b.Y < r.Bottom)
            {
                return true;
            }
        }

        return false;
    }
}
