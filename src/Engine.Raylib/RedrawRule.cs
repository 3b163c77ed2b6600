namespace Engine.Raylib;

/// <summary>What besides the draw list decides a frame's pixels: the clear colour, the textures, the window.</summary>
public readonly record struct FrameState(
    Engine.Core.Color Clear,
    int TextureGeneration,
    int WindowWidth,
    int WindowHeight,
    int PictureX,
    int PictureY,
    bool Focused);

/// <summary>
/// Answers whether a frame must be drawn and presented, or the picture on screen is already it: the same items in
/// the same order over the same state as the last frame drawn. A still screen then costs its update and input
/// only. A still picture is presented again every <see cref="RefreshEvery"/> frames all the same, so a window
/// uncovered without a word from the window system gets its pixels back soon.
/// </summary>
public sealed class RedrawRule<T>
    where T : IEquatable<T>
{
    /// <summary>The refresh when nobody tells of the window being uncovered: half a second.</summary>
    public const int RefreshFrames = 30;

    /// <summary>The refresh when the window system's word on uncovering is heard (and the picture drawn again then):
    /// ten seconds, for a system that loses a picture without a word.</summary>
    public const int WatchedRefreshFrames = 600;

    private readonly List<T> last = new();
    private FrameState lastState;
    private bool drawnOnce;
    private int skipped;

    /// <summary>Frames between presentings of a still picture.</summary>
    public int RefreshEvery { get; set; } = RefreshFrames;

    /// <summary>Frames left undrawn since the last one drawn.</summary>
    public int Skipped => skipped;

    /// <summary>True when this frame must be drawn (and remembers it as the last drawn); false to leave the screen as it is.</summary>
    public bool NeedsDrawing(IReadOnlyList<T> items, in FrameState state)
    {
        if (drawnOnce && skipped < RefreshEvery - 1 && state == lastState && Same(items))
        {
            skipped++;
            return false;
        }

        last.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            last.Add(items[i]);
        }

        lastState = state;
        drawnOnce = true;
        skipped = 0;
        return true;
    }

    /// <summary>Forgets the last picture, so the next frame is drawn whatever it holds.</summary>
    public void Invalidate() => drawnOnce = false;

    private bool Same(IReadOnlyList<T> items)
    {
        if (items.Count != last.Count)
        {
            return false;
        }

        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].Equals(last[i]))
            {
                return false;
            }
        }

        return true;
    }
}
