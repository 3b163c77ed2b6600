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
    private bool pointerInside;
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
    private readonly FrameProfile? profile = FrameProfile.FromEnvironment();

    public DesktopHost(DesktopOptions? options = null) => this.options = options ?? new DesktopOptions();

    public Runtime? Runtime { get; private set; }

    /// <summary>CPU milliseconds of each frame's update and draw, presenting excluded (for benchmarks).</summary>
    public IReadOnlyList<double> FrameTimes => cpuMs;

    /// <summary>Wall-clock seconds between frame starts, presenting and the frame-rate wait included.</summary>
    public IReadOnlyList<double> FrameIntervals => intervals;

    /// <summary>
    /// Answers whether a window can be opened here. On Linux raylib's window layer speaks X11 (XWayland included) and
    /// crashes when the display cannot be opened, so the display is opened once here first.
    /// </summary>
    public static bool HasDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display (DISPLAY and WAYLAND_DISPLAY are not set)"
                : "no X display (DISPLAY is not set; the window needs X11 or XWayland)";
            return false;
        }

        try
        {
            var handle = X11.XOpenDisplay(display);
            if (handle == IntPtr.Zero)
            {
                reason = $"the display {display} cannot be opened";
                return false;
            }

            X11.XCloseDisplay(handle);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without libX11 to ask, let the window layer try.
        }

        return true;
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
        if (!HasDisplay(out var reason))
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
            Console.Error.WriteLine($"upstack: cannot open a window (no usable display or OpenGL). To run without a screen use Xvfb: {XvfbHint}");
            return NoDisplayExitCode;
        }

        FontSet? fonts = null;
        RaylibAudioBackend? audio = null;
        try
        {
            RL.SetWindowMinSize(options.MinWidth, options.MinHeight);

            // Escape is the game's back key; it must never close the window.
            RL.SetExitKey(KeyboardKey.Null);
            RL.SetTargetFPS(options.TargetFps);
            if (options.Fullscreen)
            {
                RL.ToggleBorderlessWindowed();
            }

            fonts = FontSet.Load(log);
            backend = new RaylibRenderBackend(fonts, log);
            audio = RaylibAudioBackend.Open(log);

            var box = Letterbox(RL.GetScreenWidth(), RL.GetScreenHeight(), options.Aspect);
            var runtime = new Runtime(new RuntimeOptions
            {
                ScreenWidth = box.Width,
                ScreenHeight = box.Height,
                Seed = options.Seed,
                Store = options.Store,
            });
            Runtime = runtime;
            runtime.Service<TextSettings>().Metrics = fonts;
            runtime.Service<AudioSystem>().Backend = audio;
            var platform = runtime.Service<PlatformServices>();
            platform.UrlOpener = new SystemUrlOpener(log ?? (line => Console.Error.WriteLine($"upstack: {line}")));
            platform.Clipboard = new RaylibClipboard();
            runtime.Draw = DrawFrame;
            FitPicture(runtime);

            boot.Boot(runtime);
            string scene = options.Scene ?? boot.FirstScene;
            if (!string.IsNullOrEmpty(scene))
            {
                if (!runtime.Scenes.IsRegistered(scene))
                {
                    Console.Error.WriteLine($"upstack: no scene named \"{scene}\". Scenes: {string.Join(", ", runtime.Scenes.RegisteredNames)}");
                    return 2;
                }

                runtime.Scenes.LoadNow(scene);
            }

            // Every registered sprite is painted in the background, so later scenes find their textures ready
            // while the first one does not wait for all of them.
            var all = runtime.Service<SpriteLibrary>().All.ToArray();
            backend.Preload(all);
            log?.Invoke($"Painting {all.Length} sprites in the background");

            Loop(runtime, audio);

            if (options.ScreenshotPath is { } path)
            {
                SaveScreenshot(path);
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

            runtime.FlushDestroyed();
            return 0;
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

        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        bool ok = RL.ExportImage(img, path);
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
        int appliedFps = options.TargetFps;
        while (true)
        {
            if (RL.WindowShouldClose())
            {
                runtime.Quit();
                break;
            }

            bool nowMin = RL.IsWindowMinimized();
            if (nowMin != minimised)
            {
                minimised = nowMin;
                runtime.SetPaused(minimised);
            }

            bool nowFocus = RL.IsWindowFocused();
            if (nowFocus != focused)
            {
                focused = nowFocus;
                runtime.SetFocus(focused);
            }

            FitPicture(runtime);
            FeedInput(runtime);

            // The game sets its own frame rate once it starts; vertical sync is fixed when the window opens.
            if (runtime.Screen.TargetFrameRate != appliedFps && runtime.Screen.TargetFrameRate > 0)
            {
                appliedFps = runtime.Screen.TargetFrameRate;
                RL.SetTargetFPS(appliedFps);
            }

            double now = clock.Elapsed.TotalSeconds;
            float dt = (float)(now - last);
            last = now;
            intervals.Add(dt);

            long t0 = Stopwatch.GetTimestamp();
            runtime.Frame(dt);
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
        if (RL.IsMouseButtonPressed(MouseButton.Left) && !mouseDown)
        {
            mouseDown = true;
            input.QueuePointerDown(0, p);
        }
        else if (p != lastMouse || !pointerInside)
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

        pointerInside = true;
        if (!mouseDown && !RL.IsCursorOnScreen())
        {
            pointerInside = false;
            input.QueuePointerLeave();
        }

        input.QueueWheel(RL.GetMouseWheelMove());

        if (mouseDown && !RL.IsMouseButtonDown(MouseButton.Left))
        {
            mouseDown = false;
            input.QueuePointerUp(0, p);
        }

        lastMouse = p;

        foreach (var (rk, key) in KeyMap.All)
        {
            input.SetKeyHeld(key, RL.IsKeyDown(rk));
            if (RL.IsKeyPressed(rk))
            {
                input.QueueKeyPressed(key);
                if (key == Input.Key.F11)
                {
                    RL.ToggleBorderlessWindowed();
                }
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
            layers.Draw();
            renderList.SubmitRange(backend!, layers.Covered, renderList.Items.Count - layers.Covered);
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

    private static class X11
    {
        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern IntPtr XOpenDisplay([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPStr)] string? name);

        [System.Runtime.InteropServices.DllImport("libX11.so.6")]
        public static extern int XCloseDisplay(IntPtr display);
    }
}
