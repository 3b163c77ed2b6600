namespace Engine.Core;

/// <summary>The size of the game's picture in pixels (inside any letterbox of the window).</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 540;

    public int Height { get; internal set; } = 960;

    /// <summary>Frames per second the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    public bool VSync { get; set; } = true;

    /// <summary>Told of every size change (the runtime's tap).</summary>
    internal Action<int, int>? Resized { get; set; }

    public void SetSize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Resized?.Invoke(width, height);
    }
}
