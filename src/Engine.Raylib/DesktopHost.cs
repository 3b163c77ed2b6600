using System.Diagnostics;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;
using Color = Engine.Core.Color;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the game in a raylib window: measures real time, feeds the mouse (as finger 0) and keys, runs the frame and
/// draws in its step 9. The picture keeps its 9:16 shape, letterboxed in the window with bars. Minimising pauses
/// the app, focus changes reach the game, closing the window quits it. F11 toggles full screen.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>Exit code when no window can be opened (no display).</summary>
    public const int NoDisplayExitCode = 3;

    public const string XvfbHint = "xvfb-run -s \"-screen 0 1280x1024x24\" upstack ...";

    private static readonly Color BarColor = new(0.04f, 0.04f, 0.05f);

    private readonly DesktopOptions options;
    private readonly RenderList renderList = new();
    private readonly LayerCache layers = new();
    private readonly List<double> cpuMs = new();
    private readonly List<double> drawMs = new();
    private readonly List<double> intervals = new();
    private RaylibRenderBackend? backend;
    private Vector2 pictureOffset;
    private (int X, int Y) pictureSize;
    private Image? lastShot;
    private bool drawingOpen;
    private Vector2 lastMouse = new(float.NaN);
    private bool mouseDown;
    private bool pointerInside;
    private int mouseUpFrames;
    private int appliedFps = -1;
    private bool? appliedVSync;
    private RawMouseButtons? rawButtons;
    private readonly FrameProfile? profile = FrameProfile.FromEnvironment();
    private readonly List<Input.Key> driverKeys = new();

    public DesktopHost(DesktopOptions? options = null) => this.options = options ?? new DesktopOptions();

    public Runtime? Runtime { get; private set; }

    /// <summary>CPU milliseconds of each frame's update and draw, presenting excluded (for benchmarks).</summary>
    public IReadOnlyList<double> FrameTimes => cpuMs;

    /// <summary>Wall-clock seconds between frame starts, presenting and the frame-rate wait included.</summary>
    public IReadOnlyList<double> FrameIntervals => intervals;

    /// <summary>Milliseconds each frame waited for its pixels (UPSTACK_PROFILE=1 only; empty otherwise).</summary>
    public IReadOnlyList<double> FinishTimes => profile?.FinishTimes ?? Array.Empty<double>();

    /// <summary>Answers whether a window can be opened here (a display that answers and offers OpenGL).</summary>
    public static bool HasDisplay(out string reason)
    {
        using var probe = DisplayProbe.Open(out reason);
        return probe is not null;
    }

    /// <summary>The largest picture of <paramref name="aspect"/> (width / height) inside the window, centred.</summary>
    public static (int X, int Y, int Width, int Height) Letterbox(int windowWidth, int windowHeight, float aspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w = windowWidth, h = (int)MathF.Round(windowWidth / aspect);
        if (h > windowHeight)
        {
            h = windowHeight;
            w = Math.Max(1, (int)MathF.Round(windowHeight * aspect));
        }

        return ((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>Opens the window, boots the game and runs until it quits; answers the process exit code.</summary>
    public int Run(IGameBoot boot)
    {
        var probe = DisplayProbe.Open(out var reason);
        if (probe is null)
        {
            Console.Error.WriteLine($"upstack: cannot open a window: {reason}. To run without a screen use Xvfb: {XvfbHint}");
            return NoDisplayExitCode;
        }

        var log = options.Log;
        RL.SetTraceLogLevel(log is null ? TraceLogLevel.Error : TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            probe.Dispose();
            Console.Error.WriteLine($"upstack: cannot open a window (no usable display or OpenGL). To run without a screen use Xvfb: {XvfbHint}");
            return NoDisplayExitCode;
        }

        rawButtons = RawMouseButtons.Listen(probe.Display, log);

        FontSet? fonts = null;
        RaylibAudioBackend? audio = null;
        try
        {
            RL.SetWindowMinSize(options.MinWidth, options.MinHeight);

            // Escape is the game's back key; it must never close the window.
            RL.SetExitKey(KeyboardKey.Null);
            if (options.Fullscreen)
            {
                RL.ToggleBorderlessWindowed();
            }

            fonts = FontSet.Load(log);
            backend = new RaylibRenderBackend(fonts, log);
            audio = RaylibAudioBackend.Open(log);

            var box = Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight(), options.Aspect);
            Runtime runtime;
            var recorder = options.RecordAudioPath is null ? null : new RecordingAudioBackend(audio);
            try
            {
                runtime = HostBoot.Start(boot, new RuntimeOptions
                {
                    ScreenWidth = box.Width,
                    ScreenHeight = box.Height,
                    Seed = options.Seed,
                    Store = options.Store,
                    TimeProvider = options.TimeProvider,
                }, options.Scene, rt =>
                {
                    Runtime = rt;
                    rt.Service<TextSettings>().Metrics = fonts;
                    rt.Service<AudioSystem>().Backend = recorder is not null ? recorder : audio;
                    var platform = rt.Service<PlatformServices>();
                    platform.UrlOpener = new SystemUrlOpener(log ?? (line => Console.Error.WriteLine($"upstack: {line}")));
                    platform.Clipboard = new RaylibClipboard();
                    rt.Draw = DrawFrame;
                    rt.Screen.TargetFrameRate = options.TargetFps;
                    rt.Screen.VSync = options.VSync;
                    FitPicture(rt);
                });
            }
            catch (UnknownSceneException e)
            {
                Console.Error.WriteLine($"upstack: {e.Message}");
                return 2;
            }

            Loop(runtime, audio);

            if (recorder is not null)
            {
                recorder.WriteWav(options.RecordAudioPath!, options.RecordAudioSeconds);
                log?.Invoke($"Sound output written to {options.RecordAudioPath}");
            }

            int exitCode = 0;
            if (options.ScreenshotPath is { } path && !SaveScreenshot(path))
            {
                Console.Error.WriteLine($"upstack: the screenshot could not be written to {path}");
                exitCode = 1;
            }

            if (options.Bench)
            {
                PrintBench();
            }

            if (profile is not null)
            {
                profile.Refits = backend.Refits;
                profile.Print();
            }

            runtime.Shutdown();
            return exitCode;
        }
        finally
        {
            layers.Dispose();
            backend?.Dispose();
            if (lastShot is { } shot)
            {
                RL.UnloadImage(shot);
                lastShot = null;
            }

            fonts?.Dispose();
            audio?.Dispose();
            RL.CloseWindow();
            rawButtons = null;
            probe.Dispose();
        }
    }

    /// <summary>Writes the last frame's picture (without the bars) as a PNG.</summary>
    public bool SaveScreenshot(string path)
    {
        if (lastShot is null && drawingOpen)
        {
            CaptureShot();
        }

        if (lastShot is not { } img)
        {
            return false;
        }

        bool ok;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir))
            {
                Directory.CreateDirectory(dir);
            }

            ok = RL.ExportImage(img, path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ok = false;
        }

        options.Log?.Invoke(ok ? $"Screenshot written to {path}" : $"Screenshot to {path} failed");
        return ok;
    }

    /// <summary>Keeps the drawn picture (the back buffer within the bars) before it is presented.</summary>
    private void CaptureShot()
    {
        if (lastShot is { } old)
        {
            RL.UnloadImage(old);
        }

        var img = RL.LoadImageFromScreen();

        // The screen image may be larger than the window on scaled displays.
        float kx = img.Width / (float)Math.Max(1, RL.GetScreenWidth());
        float ky = img.Height / (float)Math.Max(1, RL.GetScreenHeight());
        var crop = new Rectangle(MathF.Round(pictureOffset.X * kx), MathF.Round(pictureOffset.Y * ky), MathF.Round(pictureSize.X * kx), MathF.Round(pictureSize.Y * ky));
        RL.ImageCrop(ref img, crop);
        if (img.Width != pictureSize.X || img.Height != pictureSize.Y)
        {
            RL.ImageResize(ref img, pictureSize.X, pictureSize.Y);
        }

        lastShot = img;
    }

    private void Loop(Runtime runtime, RaylibAudioBackend audio)
    {
        var clock = Stopwatch.StartNew();
        double last = clock.Elapsed.TotalSeconds;
        bool minimised = false;
        bool focused = true;
        int frames = 0;
        while (true)
        {
            if (RL.WindowShouldClose())
            {
                // The player asked to close: the window goes at once; saving and tidying happen out of sight.
                RL.SetWindowState(ConfigFlags.HiddenWindow);
                runtime.Quit();
                break;
            }

            // A driver's runtime gets its pause and focus from the driver (a replay has them recorded).
            bool nowMin = RL.IsWindowMinimized();
            if (nowMin != minimised)
            {
                minimised = nowMin;
                if (options.Driver is null)
                {
                    runtime.SetPaused(minimised);
                }
            }

            bool nowFocus = RL.IsWindowFocused();
            if (nowFocus != focused)
            {
                focused = nowFocus;
                if (options.Driver is null)
                {
                    runtime.SetFocus(focused);
                }
            }

            ApplyFrameRate(runtime.Screen);
            HoldMinimumSize();
            FitPicture(runtime);
            if (options.Driver is null)
            {
                FeedInput(runtime);
            }
            else
            {
                ReadDriverKeys();
            }

            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            intervals.Add(dt);

            long t0 = Stopwatch.GetTimestamp();
            if (options.Driver is { } driver)
            {
                driver.Frame(runtime, dt, driverKeys);
            }
            else
            {
                runtime.Frame(dt);
            }

            cpuMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);

            // Presenting (and the wait for the next frame) stays outside the measured CPU time.
            bool lastFrame = runtime.QuitRequested || (options.Frames > 0 && frames + 1 >= options.Frames);
            if (drawingOpen && lastFrame && options.ScreenshotPath is not null)
            {
                CaptureShot();
            }

            if (drawingOpen)
            {
                RL.EndDrawing();
                drawingOpen = false;
            }

            audio.Update();
            options.AfterFrame?.Invoke(frames);
            frames++;
            if (runtime.QuitRequested)
            {
                break;
            }

            if (options.Frames > 0 && frames >= options.Frames)
            {
                runtime.Quit();
                break;
            }
        }
    }

    /// <summary>Honours the game's frame rate (0 or less: as fast as it goes) and vertical sync when they change.</summary>
    private void ApplyFrameRate(Screen screen)
    {
        int fps = Math.Max(0, screen.TargetFrameRate);
        if (fps != appliedFps)
        {
            appliedFps = fps;
            RL.SetTargetFPS(fps);
        }

        if (screen.VSync != appliedVSync)
        {
            appliedVSync = screen.VSync;
            if (screen.VSync)
            {
                RL.SetWindowState(ConfigFlags.VSyncHint);
            }
            else
            {
                RL.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
    }

    /// <summary>Without a window manager nothing enforces the minimum size: the window is put back to it.</summary>
    private void HoldMinimumSize()
    {
        if (RL.IsWindowMinimized() || RL.IsWindowFullscreen() || RL.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            return;
        }

        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        if ((w > 0 && w < options.MinWidth) || (h > 0 && h < options.MinHeight))
        {
            RL.SetWindowSize(Math.Max(w, options.MinWidth), Math.Max(h, options.MinHeight));
        }
    }

    private void FitPicture(Runtime runtime)
    {
        // A minimised window reports no area; the picture keeps its last size until the window has one again.
        if (RL.GetScreenWidth() <= 0 || RL.GetScreenHeight() <= 0 || RL.IsWindowMinimized())
        {
            return;
        }

        var box = Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight(), options.Aspect);
        pictureOffset = new Vector2(box.X, box.Y);
        if (pictureSize == (box.Width, box.Height))
        {
            return;
        }

        pictureSize = (box.Width, box.Height);
        runtime.Screen.SetSize(box.Width, box.Height);
        backend?.ForgetShownSizes();
    }

    private void FeedInput(Runtime runtime)
    {
        var input = runtime.Input;
        var p = RL.GetMousePosition() - pictureOffset;
        if (p != lastMouse || !pointerInside)
        {
            if (mouseDown)
            {
                input.QueuePointerMove(0, p);
            }
            else
            {
                input.QueuePointerHover(p);
            }
        }

        lastMouse = p;
        pointerInside = true;
        if (!mouseDown && !RL.IsCursorOnScreen())
        {
            pointerInside = false;
            input.QueuePointerLeave();
        }

        input.QueueWheel(RL.GetMouseWheelMove());
        bool held = RL.IsMouseButtonDown(MouseButton.Left);
        if (rawButtons is not null)
        {
            // Every press and release, in order, even both within one frame; the input system spreads them out.
            var changes = rawButtons.Read();
            foreach (bool down in changes)
            {
                if (down && !mouseDown && RL.IsCursorOnScreen())
                {
                    mouseDown = true;
                    input.QueuePointerDown(0, p);
                }
                else if (!down && mouseDown)
                {
                    mouseDown = false;
                    input.QueuePointerUp(0, p);
                }
            }

            // A release the raw events never told of (a grab elsewhere): trust the window after a couple of frames.
            mouseUpFrames = mouseDown && !held && changes.Count == 0 ? mouseUpFrames + 1 : 0;
            if (mouseUpFrames >= 3)
            {
                mouseDown = false;
                input.QueuePointerUp(0, p);
            }
        }
        else
        {
            if (!mouseDown && (RL.IsMouseButtonPressed(MouseButton.Left) || held))
            {
                mouseDown = true;
                input.QueuePointerDown(0, p);
            }

            if (mouseDown && !held)
            {
                mouseDown = false;
                input.QueuePointerUp(0, p);
            }
        }

        foreach (var (rk, key) in KeyMap.All)
        {
            input.SetKeyHeld(key, RL.IsKeyDown(rk));
        }

        // raylib queues each key press as it comes, so a stroke released within the frame is still counted.
        for (var rk = (KeyboardKey)RL.GetKeyPressed(); rk != KeyboardKey.Null; rk = (KeyboardKey)RL.GetKeyPressed())
        {
            if (KeyMap.Find(rk) is not { } key)
            {
                continue;
            }

            input.QueueKeyPressed(key);
            if (key == Input.Key.F11)
            {
                RL.ToggleBorderlessWindowed();
            }
        }
    }

    /// <summary>The keys pressed since the last frame, for a driver; F11 still toggles full screen.</summary>
    private void ReadDriverKeys()
    {
        driverKeys.Clear();
        for (var rk = (KeyboardKey)RL.GetKeyPressed(); rk != KeyboardKey.Null; rk = (KeyboardKey)RL.GetKeyPressed())
        {
            if (KeyMap.Find(rk) is not { } key)
            {
                continue;
            }

            driverKeys.Add(key);
            if (key == Input.Key.F11)
            {
                RL.ToggleBorderlessWindowed();
            }
        }
    }

    /// <summary>
    /// Frame step 9: the draw list straight into the window's back buffer, clipped to the letterboxed picture. Going
    /// through an offscreen picture would cost a second full-screen pass, which software GL pays in fill.
    /// </summary>
    private void DrawFrame()
    {
        var runtime = Runtime!;
        long t0 = Stopwatch.GetTimestamp();
        renderList.Build(runtime);
        backend!.NextFrame();
        backend.PaintMissing(renderList.Items);
        long tBuild = Stopwatch.GetTimestamp();
        backend!.ClipOffset = Vector2.Zero;
        backend!.BaseClip = null;
        layers.Prepare(renderList, backend!, pictureSize.X, pictureSize.Y);

        RL.BeginDrawing();
        drawingOpen = true;
        bool bars = pictureOffset != Vector2.Zero || pictureSize.X != RL.GetScreenWidth() || pictureSize.Y != RL.GetScreenHeight();
        if (bars)
        {
            RL.ClearBackground(BarColor.ToRaylib());
            RL.BeginScissorMode((int)pictureOffset.X, (int)pictureOffset.Y, pictureSize.X, pictureSize.Y);
            RL.BeginMode2D(new Camera2D(pictureOffset, Vector2.Zero, 0f, 1f));
        }

        backend!.ClipOffset = pictureOffset;
        backend!.BaseClip = bars ? new Rect(pictureOffset.X, pictureOffset.Y, pictureSize.X, pictureSize.Y) : null;
        if (layers.Covered > 0)
        {
            layers.Draw(pictureOffset);
            layers.SubmitRest(renderList, backend!);
            backend!.End();
        }
        else
        {
            renderList.Submit(backend!);
        }

        long tSubmit = Stopwatch.GetTimestamp();
        if (bars)
        {
            RL.EndMode2D();
            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        long tEnd = Stopwatch.GetTimestamp();
        drawMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        profile?.Add(runtime, renderList, layers, t0, tBuild, tSubmit, tEnd);
    }

    private void PrintBench()
    {
        // The first frames paint textures; leave them out of the steady-state figures.
        int skip = Math.Min(cpuMs.Count / 10, 30);
        var frame = cpuMs.Skip(skip).ToArray();
        var draw = drawMs.Skip(skip).ToArray();
        if (frame.Length == 0)
        {
            Console.WriteLine("bench: no frames");
            return;
        }

        Array.Sort(frame);
        double avg = frame.Average();
        double p95 = frame[Math.Min(frame.Length - 1, (int)(frame.Length * 0.95))];
        double avgDraw = draw.Length > 0 ? draw.Average() : 0;
        Console.WriteLine($"bench: {frame.Length} frames (first {skip} skipped), update+draw avg {avg:0.000} ms, p95 {p95:0.000} ms, max {frame[^1]:0.000} ms; draw avg {avgDraw:0.000} ms, update avg {avg - avgDraw:0.000} ms; first frame {cpuMs[0]:0.0} ms; {backend?.TextureCount ?? 0} sprite textures");
    }
}
