using Engine.Storage;

namespace Engine.Raylib;

/// <summary>How the desktop host opens its window and runs.</summary>
public sealed class DesktopOptions
{
    public string Title { get; init; } = "Upstack";

    /// <summary>The window's icon: square straight-alpha RGBA pictures, each given with its side in pixels.</summary>
    public IReadOnlyList<(int Size, byte[] Rgba)> Icons { get; init; } = [];

    /// <summary>Window size in pixels (portrait 9:16 by default).</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public int MinWidth { get; init; } = 270;

    public int MinHeight { get; init; } = 480;

    /// <summary>The picture keeps this aspect (width / height), letterboxed in the window.</summary>
    public float Aspect { get; init; } = 9f / 16f;

    public bool Fullscreen { get; init; }

    /// <summary>The frame rate and vertical sync the run starts with; the game may change both through its Screen.</summary>
    public int TargetFps { get; init; } = 60;

    public bool VSync { get; init; }

    /// <summary>
    /// Keeps the settled start of each frame in one composed picture (see LayerCache): true or false forces it, null
    /// (the default) turns it on only under a software renderer, where every blended pixel costs processor time.
    /// UPSTACK_COMPOSED_PICTURE=0 or 1 overrides it.
    /// </summary>
    public bool? ComposedPicture { get; init; }

    /// <summary>
    /// Draws and presents only the part of the picture that changed (see SubBufferPresenter): true or false forces it
    /// where the GL offers it, null (the default) turns it on only under a software renderer, which pays for every
    /// pixel presented. UPSTACK_PARTIAL_PRESENT=0 or 1 overrides it.
    /// </summary>
    public bool? PartialPresent { get; init; }

    /// <summary>
    /// Draws text outlines in one quad a glyph with the outline shader (see OutlineText) instead of a ring of offset
    /// copies: true or false forces it, null takes the default. UPSTACK_OUTLINE_SHADER=0 or 1 overrides it.
    /// </summary>
    public bool? OutlineShader { get; init; }

    /// <summary>Where work worth keeping between runs is kept (the fonts' rasterised glyphs); null keeps nothing.</summary>
    public string? CacheFolder { get; init; }

    public int Seed { get; init; } = Environment.TickCount;

    public IKeyValueStore? Store { get; init; }

    /// <summary>The scene to start in instead of the boot's first one.</summary>
    public string? Scene { get; init; }

    /// <summary>Quit after this many frames (0 runs until the window closes).</summary>
    public int Frames { get; init; }

    /// <summary>Writes a PNG of the last frame's picture here before quitting.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Prints CPU frame-time figures (update and draw) at exit.</summary>
    public bool Bench { get; init; }

    /// <summary>Writes the first <see cref="RecordAudioSeconds"/> of the mixed sound output here as a WAV file.</summary>
    public string? RecordAudioPath { get; init; }

    public float RecordAudioSeconds { get; init; } = 10f;

    /// <summary>Called after each frame is presented, with the frame's index from 0 (benchmarks time start-up and rest).</summary>
    public Action<int>? AfterFrame { get; init; }

    /// <summary>Called when the wait for a frame is over and its work begins, with that frame's index (from 1; benchmarks
    /// time the beat here, where a plain raylib loop's own wait ends).</summary>
    public Action<int>? FrameStarted { get; init; }

    /// <summary>The local date and time the game reads; the system clock when null.</summary>
    public TimeProvider? TimeProvider { get; init; }

    /// <summary>Runs the frames instead of the host (a replay); the window's pointer then reaches nothing.</summary>
    public Engine.Hosting.IFrameDriver? Driver { get; init; }

    /// <summary>Backend diagnostics (fonts, audio, raylib messages); null keeps quiet.</summary>
    public Action<string>? Log { get; init; }
}
