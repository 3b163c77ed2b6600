using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// Which outlined texts are kept drawn in a picture of their own, so a frame draws each in one quad instead of a
/// ring of offset copies and the fill. A text is kept once it has been drawn just so (same letters, size, colours,
/// outline, angle and the same fraction of a pixel in its place) two frames running, so one that changes every frame
/// (a counter running up, a text sliding in) is drawn as before and never pays for a picture; pictures not drawn for
/// <see cref="KeepFrames"/> frames are let go. At most <see cref="MostPerFrame"/> pictures are asked for in one frame
/// (a popup settling holds several texts still at once); the others are asked for in the frames after, and until its
/// picture is kept a text is drawn copy by copy, which looks the same. A picture asked for is not asked for again
/// while it is being made (<see cref="Begin"/>). Only the decisions live here; the backend draws the pictures.
/// </summary>
public sealed class TextPictures<TPicture>
{
    public const int KeepFrames = 120;

    private readonly Dictionary<Key, Entry> kept = new();
    private HashSet<Key> seen = new();
    private HashSet<Key> seenBefore = new();
    private readonly List<Key> dropping = new();
    private readonly HashSet<Key> making = new();
    private int frame;

    /// <summary>The key of a text drawn at <paramref name="text"/>'s place: the whole pixel of its position left out.</summary>
    public readonly record struct Key(string Text, float Size, bool Bold, Core.Color Color, Core.Color OutlineColor, float OutlineWidth, float Rotation, float FractionX, float FractionY);

    private sealed class Entry(TPicture picture)
    {
        public TPicture Picture { get; } = picture;

        public int LastUsed { get; set; }
    }

    public int Count => kept.Count;

    /// <summary>Pictures asked for in one frame, at most.</summary>
    public int MostPerFrame { get; set; } = int.MaxValue;

    /// <summary>Texts worth a picture: outlined, the letters opaque (a fading text changes every frame anyway). A see-through
    /// outline is fine: its copies blend into the picture as they would onto the screen.</summary>
    public static bool Wanted(in TextDraw t) =>
        !string.IsNullOrEmpty(t.Text) && t.OutlineWidth > 0f && t.OutlineColor.A > 0f && t.Color.A >= 1f && t.Size > 0.5f;

    public static Key KeyOf(in TextDraw t) =>
        new(t.Text, t.Size, t.Bold, t.Color, t.OutlineColor, t.OutlineWidth, t.Rotation, t.Position.X - MathF.Floor(t.Position.X), t.Position.Y - MathF.Floor(t.Position.Y));

    /// <summary>
    /// Takes in one frame's texts (before it is drawn): answers those to make a picture for now (drawn the same the
    /// frame before too, and not kept yet), and lets go of <paramref name="released"/> the pictures long unused.
    /// </summary>
    public void NextFrame(IReadOnlyList<TextDraw> texts, List<Key> make, List<TPicture> released)
    {
        frame++;
        make.Clear();
        (seenBefore, seen) = (seen, seenBefore);
        seen.Clear();
        for (int i = 0; i < texts.Count; i++)
        {
            var t = texts[i];
            if (!Wanted(t))
            {
                continue;
            }

            var key = KeyOf(t);
            if (!seen.Add(key))
            {
                continue;
            }

            if (kept.TryGetValue(key, out var e))
            {
                e.LastUsed = frame;
            }
            else if (seenBefore.Contains(key) && make.Count < MostPerFrame && !making.Contains(key))
            {
                make.Add(key);
            }
        }

        dropping.Clear();
        foreach (var (key, e) in kept)
        {
            if (frame - e.LastUsed > KeepFrames)
            {
                dropping.Add(key);
            }
        }

        foreach (var key in dropping)
        {
            released.Add(kept[key].Picture);
            kept.Remove(key);
        }
    }

    /// <summary>The backend has started making the picture of <paramref name="key"/>, to be kept in a later frame.</summary>
    public void Begin(in Key key) => making.Add(key);

    public void Keep(in Key key, TPicture picture)
    {
        making.Remove(key);
        kept[key] = new Entry(picture) { LastUsed = frame };
    }

    public bool TryGet(in TextDraw t, out TPicture picture)
    {
        if (Wanted(t) && kept.TryGetValue(KeyOf(t), out var e))
        {
            picture = e.Picture;
            return true;
        }

        picture = default!;
        return false;
    }

    /// <summary>Lets go of every picture (the backend is closing).</summary>
    public void Clear(List<TPicture> released)
    {
        foreach (var e in kept.Values)
        {
            released.Add(e.Picture);
        }

        kept.Clear();
    }
}
