namespace Engine.Raylib;

/// <summary>
/// How long a start of the draw list has stayed the same, frame after frame. A start that shrinks takes over at
/// once; a longer one (a popup whose show animation has ended, say) takes over once it has held for the settle
/// frames itself, and the shortest length seen while it held is the one taken.
/// </summary>
internal sealed class StableStart
{
    private readonly int settleFrames;
    private int growCount;
    private int growFrames;

    public StableStart(int settleFrames) => this.settleFrames = settleFrames;

    /// <summary>Items at the start that have matched from frame to frame.</summary>
    public int Count { get; private set; }

    /// <summary>Frames that start has held.</summary>
    public int Frames { get; private set; }

    /// <summary>Takes this frame's count of items equal to the last frame's, from the start.</summary>
    public void Next(int same)
    {
        if (same < Count || Count == 0)
        {
            Count = same;
            Frames = 0;
            growFrames = 0;
            return;
        }

        Frames++;
        if (same == Count)
        {
            growFrames = 0;
            return;
        }

        growCount = growFrames == 0 ? same : Math.Min(growCount, same);
        if (++growFrames >= settleFrames)
        {
            Count = growCount;
            growFrames = 0;
        }
    }
}
