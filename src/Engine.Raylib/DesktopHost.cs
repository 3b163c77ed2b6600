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

    // Xvfb is an X11 answer: other systems are not told of it.
    private static string NoScreenHint => OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? $" To run without a screen use Xvfb: {XvfbHint}" : "";

    private static readonly Color BarColor = new(0.04f, 0.04f, 0.05f);

    // A frame drawing less than this share of the picture leaves the composed picture as it is (see LayerPlan).
    private const float ComposeShare = 0.25f;

    private readonly DesktopOptions options;
    private readonly RenderList renderList = new();
    private readonly LayerCache layers = new();
    private readonly RedrawRule<DrawItem> redraw = new();
    private readonly FramePacer pacer = new();
    private readonly DamageRule<DrawItem> damageRule = new();
    private Func<DrawItem, Rect?>? damageBounds;
    private SubBufferPresenter? presenter;
    private FrameState damageState;
    private Damage damage = Damage.Everything;
    private bool mustDraw;
    private bool composing;
    private readonly List<double> cpuMs = new();
    private readonly List<double> drawMs = new();
    private readonly List<double> intervals = new();

    // Frame times are kept for runs that end by themselves (benchmarks, screenshots): a game played for hours
    // would grow the lists without end.
    private bool KeepsTimes => options.Bench || options.Frames > 0;

    private RaylibRenderBackend? backend;
    private Vector2 pictureOffset;
    private (int X, int Y) pictureSize;
    private Image? lastShot;
    private bool drawingOpen;
    private bool windowFilled;
    private Vector2 lastMouse = new(float.NaN);
    private bool mouseDown;
    private bool pointerInside;
    private int mouseUpFrames;
    private int appliedFps = -1;
    private bool? appliedVSync;
    private RawMouseButtons? rawButtons;
    private WindowExposures? exposures;
    private readonly FrameProfile? profile = FrameProfile.FromEnvironment();
    private readonly List<Input.Key> driverKeys = new();

    // UPSTACK_FIXED_STEP=SECONDS steps the game by that much every frame whatever the clock says, so screenshots of
    // moving screens compare pixel for pixel across builds.
    private static readonly float FixedStep =
        float.TryParse(Environment.GetEnvironmentVariable("UPSTACK_FIXED_STEP"), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var step) && step > 0f ? step : 0f;

    public DesktopHost(DesktopOptions? options = null) => this.options = options ?? new DesktopOptions();

    public Runtime? Runtime { get; private set; }

    /// <summary>CPU milliseconds of each frame's update and draw, presenting excluded (for benchmarks).</summary>
    public IReadOnlyList<double> FrameTimes => cpuMs;

    /// <summary>Wall-clock seconds between frame starts, presenting and the frame-rate wait included.</summary>
    public IReadOnlyList<double> FrameIntervals => intervals;

    /// <summary>Frames whose picture was already on screen, so nothing was drawn or presented.</summary>
    public int UndrawnFrames { get; private set; }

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

    /// <summary>Whether to keep a composed picture: the environment's 0 or 1 first, then the option, else only under a
    /// software renderer (named by the driver's renderer string).</summary>
    public static bool ChooseComposing(bool? option, string? environment, string? renderer, Action<string>? log = null)
    {
        bool on = environment switch
        {
            "1" => true,
            "0" => false,
            _ => option ?? GlInfo.IsSoftware(renderer),
        };
        log?.Invoke($"Renderer: {renderer ?? "(unknown)"}; composed picture {(on ? "on" : "off")}");
        return on;
    }

    /// <summary>Whether to present only what changed: the environment's 0 or 1 first, then the option, else only under a
    /// software renderer.</summary>
    public static bool ChoosePartialPresent(bool? option, string? environment, string? renderer) => environment switch
    {
        "1" => true,
        "0" => false,
        _ => option ?? GlInfo.IsSoftware(renderer),
    };

    /// <summary>Whether to draw text outlines with the outline shader: the environment's 0 or 1 first, then the option,
    /// else on.</summary>
    public static bool ChooseOutlineShader(bool? option, string? environment) => environment switch
    {
        "1" => true,
        "0" => false,
        _ => option ?? true,
    };

    /// <summary>Opens the window, boots the game and runs until it quits; answers the process exit code.</summary>
    public int Run(IGameBoot boot)
    {
        // The glyphs are rasterised while the window opens.
        var pendingFonts = FontSet.Start(options.Log, options.CacheFolder);
        var probe = DisplayProbe.Open(out var reason);
        if (probe is null)
        {
            Console.Error.WriteLine($"upstack: cannot open a window: {reason}.{NoScreenHint}");
            return NoDisplayExitCode;
        }

        var log = options.Log;
        RL.SetTraceLogLevel(log is null ? TraceLogLevel.Error : TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            probe.Dispose();
            Console.Error.WriteLine($"upstack: cannot open a window (no usable display or OpenGL).{NoScreenHint}");
            return NoDisplayExitCode;
        }

        rawButtons = RawMouseButtons.Listen(probe.Display, log);
        SetIcons(options.Icons);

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

            composing = ChooseComposing(options.ComposedPicture, Environment.GetEnvironmentVariable("UPSTACK_COMPOSED_PICTURE"), GlInfo.Renderer(), log);
            if (composing)
            {
                // While the glyphs are still being made: the driver's first copy of a composed picture is slow.
                LayerCache.Warm();
            }

            fonts = pendingFonts.Finish();
            bool outlineShader = ChooseOutlineShader(options.OutlineShader, Environment.GetEnvironmentVariable("UPSTACK_OUTLINE_SHADER"));
            backend = new RaylibRenderBackend(fonts, log, options.CacheFolder, outlineShader) { AwaitFitting = FixedStep > 0f };
            if (ChoosePartialPresent(options.PartialPresent, Environment.GetEnvironmentVariable("UPSTACK_PARTIAL_PRESENT"), GlInfo.Renderer()))
            {
                presenter = SubBufferPresenter.Open();
                log?.Invoke(presenter is null ? "Partial presenting not offered by the GL; frames are swapped whole" : "Frames present only what changed");
                var b = backend;
                damageBounds = it => it.Kind is DrawKind.Clip or DrawKind.Unclip ? null : b.Bounds(it);
            }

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
                profile.PaintingMs = backend.PaintingMs;
                (profile.CacheRead, profile.CacheWritten) = backend.CacheUse;
                profile.AtlasPages = backend.AtlasPages;
                profile.FirstPaintingMs = backend.FirstPaintingMs ?? 0;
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
            exposures?.Dispose();
            exposures = null;
            RL.CloseWindow();
            rawButtons = null;
            probe.Dispose();
        }
    }

    /// <summary>Hands the window system every size of the icon; it picks the one that fits (and copies the pixels).</summary>
    private static unsafe void SetIcons(IReadOnlyList<(int Size, byte[] Rgba)> icons)
    {
        if (icons.Count == 0)
        {
            return;
        }

        var pins = icons.Select(i => System.Runtime.InteropServices.GCHandle.Alloc(i.Rgba, System.Runtime.InteropServices.GCHandleType.Pinned)).ToArray();
        try
        {
            var images = new Image[icons.Count];
            for (int i = 0; i < icons.Count; i++)
            {
                images[i] = new Image
                {
                    Data = (void*)pins[i].AddrOfPinnedObject(),
                    Width = icons[i].Size,
                    Height = icons[i].Size,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
            }

            fixed (Image* first = images)
            {
                RL.SetWindowIcons(first, images.Length);
            }
        }
        finally
        {
            foreach (var pin in pins)
            {
                pin.Free();
            }
        }
    }

    /// <summary>Writes the last frame's picture as a PNG: the whole window when it is filled, else the picture without the bars.</summary>
    public bool SaveScreenshot(string path)
    {
        if (lastShot is null && drawingOpen)
        {
            CaptureShot();
        }
        else if (lastShot is null && Runtime is not null && backend is not null)
        {
            // The last frame was left as presented: draw its list once more to take it.
            damageRule.Invalidate();
            RenderPicture(Stopwatch.GetTimestamp(), Stopwatch.GetTimestamp());
            CaptureShot();
            Present();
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
        if (windowFilled)
        {
            // The window is the picture now, edge to edge.
            int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
            if (img.Width != ww || img.Height != wh)
            {
                RL.ImageResize(ref img, ww, wh);
            }

            lastShot = img;
            return;
        }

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
        FramePacer.HoldTimersExact();
        FramePacer.AskShortTurns();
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
            WatchExposures(frames);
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
            if (KeepsTimes)
            {
                intervals.Add(dt);
            }

            if (FixedStep > 0f)
            {
                dt = FixedStep;
            }

            // The screenshot's frame is drawn whatever it shows: the back buffer holds nothing once presented.
            mustDraw = options.ScreenshotPath is not null && options.Frames > 0 && frames + 1 >= options.Frames;
            long t0 = Stopwatch.GetTimestamp();
            if (options.Driver is { } driver)
            {
                driver.Frame(runtime, dt, driverKeys);
            }
            else
            {
                runtime.Frame(dt);
            }

            if (KeepsTimes)
            {
                cpuMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }

            // Presenting (and the wait for the next frame) stays outside the measured CPU time.
            bool lastFrame = runtime.QuitRequested || (options.Frames > 0 && frames + 1 >= options.Frames);
            if (drawingOpen && lastFrame && options.ScreenshotPath is not null)
            {
                CaptureShot();
            }

            bool presented = drawingOpen;
            if (drawingOpen)
            {
                Present();
            }
            else
            {
                // Nothing drawn: the window's events still come in.
                RL.PollInputEvents();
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

            // Vertical sync waits in swapping; otherwise (or when frames are presented by copying) sleep to the next
            // frame's start.
            long start = pacer.NextStart(Stopwatch.GetTimestamp());
            if (!(presented && appliedVSync == true && presenter is null))
            {
                pacer.WaitUntil(start);
            }

            options.FrameStarted?.Invoke(frames);
        }
    }

    /// <summary>
    /// Once the first frame is up (the search asks the X server about every top-level window), listens for the window
    /// being uncovered; from then on a still picture is presented again when that happens, drawn whole.
    /// </summary>
    private void WatchExposures(int frame)
    {
        if (frame == 1 && exposures is null)
        {
            exposures = WindowExposures.Watch(options.Log);
            if (exposures is not null)
            {
                redraw.RefreshEvery = RedrawRule<DrawItem>.WatchedRefreshFrames;
            }
        }

        if (exposures?.TakeExposed() == true)
        {
            redraw.Invalidate();
            damageRule.Invalidate();
        }
    }

    /// <summary>Honours the game's frame rate (0 or less: as fast as it goes) and vertical sync when they change.</summary>
    private void ApplyFrameRate(Screen screen)
    {
        int fps = Math.Max(0, screen.TargetFrameRate);
        if (fps != appliedFps)
        {
            appliedFps = fps;
            // raylib's own wait spins on the clock for the last part of each frame; the pacer sleeps instead.
            RL.SetTargetFPS(0);
            pacer.SetRate(fps);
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

    // Beside the column there is only background: a press there reaches nothing.
    private bool InPicture(Vector2 p) => p.X >= 0f && p.Y >= 0f && p.X < pictureSize.X && p.Y < pictureSize.Y;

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
            for (int i = 0; i < changes.Count; i++)
            {
                bool down = changes[i];
                if (down && !mouseDown && RL.IsCursorOnScreen() && InPicture(p))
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
            if (!mouseDown && (RL.IsMouseButtonPressed(MouseButton.Left) || held) && InPicture(p))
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

        // Either shift key holds Shift (the loop above let the right one's state overwrite the left's).
        input.SetKeyHeld(Input.Key.Shift, RL.IsKeyDown(KeyboardKey.LeftShift) || RL.IsKeyDown(KeyboardKey.RightShift));
        FeedPads(input);

        // raylib queues each key press as it comes, so a stroke released within the frame is still counted.
        for (var rk = (KeyboardKey)RL.GetKeyPressed(); rk != KeyboardKey.Null; rk = (KeyboardKey)RL.GetKeyPressed())
        {
            if (KeyMap.Find(rk) is not { } key)
            {
                continue;
            }

            // A shift stroked within the frame still holds for the Tab queued after it.
            if (key == Input.Key.Shift)
            {
                input.SetKeyHeld(Input.Key.Shift, true);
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

    /// <summary>Every connected gamepad plays as the keyboard; one plugged in mid-game is read from its first frame.</summary>
    private static void FeedPads(Input.InputSystem input)
    {
        var lean = Vector2.Zero;
        for (int pad = 0; pad < 4; pad++)
        {
            if (!RL.IsGamepadAvailable(pad))
            {
                continue;
            }

            foreach (var (rb, button) in KeyMap.Pad)
            {
                if (RL.IsGamepadButtonPressed(pad, rb))
                {
                    input.QueuePadPressed(button);
                }
            }

            var stick = new Vector2(RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), RL.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            if (stick.LengthSquared() > lean.LengthSquared())
            {
                lean = stick;
            }
        }

        input.SetPadStick(lean);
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
        backend.PrepareTexts(renderList.Items);
        long tBuild = Stopwatch.GetTimestamp();
        var state = new FrameState(renderList.ClearColor, backend.Generation, RL.GetScreenWidth(), RL.GetScreenHeight(), (int)pictureOffset.X, (int)pictureOffset.Y, RL.IsWindowFocused());
        if (!redraw.NeedsDrawing(renderList.Items, state) && !mustDraw)
        {
            // The sizes shown still count towards fitting and mipmaps, as if drawn.
            var items = renderList.Items;
            for (int i = 0; i < items.Count; i++)
            {
                backend.Observe(items[i]);
            }

            UndrawnFrames++;
            return;
        }

        if (state != damageState)
        {
            damageState = state;
            damageRule.Invalidate();
        }

        RenderPicture(t0, tBuild);
    }

    /// <summary>Shows the frame drawn: the changed part copied to the window, or the buffers swapped.</summary>
    private void Present()
    {
        drawingOpen = false;
        if (presenter is null)
        {
            RL.EndDrawing();
            return;
        }

        Rlgl.DrawRenderBatchActive();
        int wh = RL.GetRenderHeight();
        if (damage.Whole || damage.IsNothing)
        {
            // All of it; with nothing changed, the refresh due (a window uncovered gets its pixels back).
            presenter.Present(0, 0, RL.GetRenderWidth(), wh, wh);
        }
        else
        {
            var a = damage.Area;
            presenter.Present((int)(a.X + pictureOffset.X), (int)(a.Y + pictureOffset.Y), (int)a.Width, (int)a.Height, wh);
        }

        RL.PollInputEvents();
    }

    /// <summary>Draws the built list into the back buffer, leaving the drawing open for presenting.</summary>
    private void RenderPicture(long t0, long tBuild)
    {
        var runtime = Runtime!;
        backend!.ClipOffset = Vector2.Zero;
        backend!.BaseClip = null;
        bool bars = pictureOffset != Vector2.Zero || pictureSize.X != RL.GetScreenWidth() || pictureSize.Y != RL.GetScreenHeight();

        // The back buffer still holds the last picture when frames are presented by copying: only what changed is drawn.
        // A scaled window (high density) counts its back buffer in other pixels than the picture: drawn whole.
        bool scaled = RL.GetRenderWidth() != RL.GetScreenWidth() || RL.GetRenderHeight() != RL.GetScreenHeight();
        if (presenter is null || bars || scaled)
        {
            damageRule.Invalidate();
            damage = Damage.Everything;
        }
        else
        {
            damage = damageRule.Next(renderList.Items, damageBounds!, pictureSize.X, pictureSize.Y);
        }

        if (composing)
        {
            layers.Prepare(renderList, backend!, pictureSize.X, pictureSize.Y, damage.Whole || damage.Area.Width * damage.Area.Height >= ComposeShare * pictureSize.X * pictureSize.Y);
        }

        drawingOpen = true;
        if (damage.IsNothing)
        {
            long tNone = Stopwatch.GetTimestamp();
            if (KeepsTimes)
            {
                drawMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            }
            profile?.Add(runtime, renderList, layers, backend!.TakeCounts(), t0, tBuild, tNone, tNone);
            return;
        }

        RL.BeginDrawing();
        Rect? part = damage.Whole ? null : damage.Area;
        if (part is { } p)
        {
            RL.BeginScissorMode((int)p.X, (int)p.Y, (int)p.Width, (int)p.Height);
        }
        windowFilled = false;
        if (bars)
        {
            RL.ClearBackground(BarColor.ToRaylib());
            windowFilled = DrawWindowFill();
            RL.BeginScissorMode((int)pictureOffset.X, (int)pictureOffset.Y, pictureSize.X, pictureSize.Y);
            RL.BeginMode2D(new Camera2D(pictureOffset, Vector2.Zero, 0f, 1f));
        }

        backend!.ClipOffset = pictureOffset;
        backend!.BaseClip = bars ? new Rect(pictureOffset.X, pictureOffset.Y, pictureSize.X, pictureSize.Y) : part;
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
        if (bars || part is not null)
        {
            if (bars)
            {
                RL.EndMode2D();
            }

            RL.EndScissorMode();
        }

        Rlgl.DrawRenderBatchActive();
        long tEnd = Stopwatch.GetTimestamp();
        if (KeepsTimes)
        {
            drawMs.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
        }
        profile?.Add(runtime, renderList, layers, backend!.TakeCounts(), t0, tBuild, tSubmit, tEnd);
    }

    /// <summary>
    /// Beside the picture: what reaches to the window's edges (the background covering the whole window, centred;
    /// a popup's dim over it), then a soft shadow along the picture's sides so the column sits on it. Answers
    /// whether anything was drawn.
    /// </summary>
    private bool DrawWindowFill()
    {
        int ww = RL.GetScreenWidth(), wh = RL.GetScreenHeight();
        var b = backend!;
        b.ClipOffset = Vector2.Zero;
        b.BaseClip = null;
        bool any = false;
        var items = renderList.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Source is not IWindowFill { FillsWindow: true })
            {
                continue;
            }

            if (it.Kind == DrawKind.Sprite && it.Sprite is { } sprite)
            {
                var r = it.Quad.Bounds;
                float aspect = r.Height > 0f ? r.Width / r.Height : 1f;
                float w = ww, h = ww / aspect;
                if (h < wh)
                {
                    h = wh;
                    w = wh * aspect;
                }

                b.DrawSprite(sprite, Quad.FromRect(new Rect((ww - w) / 2f, (wh - h) / 2f, w, h)), it.Color, it.Fill, 1f);
                any = true;
            }
            else if (it.Kind == DrawKind.Rect)
            {
                b.DrawRect(Quad.FromRect(new Rect(0f, 0f, ww, wh)), it.Color, FillInfo.Full);
                any = true;
            }
        }

        if (!any)
        {
            return false;
        }

        b.End();
        int soft = Math.Max(8, pictureSize.X / 14);
        var shade = new Raylib_cs.Color(8, 4, 20, 150);
        var clear = new Raylib_cs.Color(8, 4, 20, 0);
        int x0 = (int)pictureOffset.X, x1 = x0 + pictureSize.X, y0 = (int)pictureOffset.Y, y1 = y0 + pictureSize.Y;
        if (x0 > 0)
        {
            RL.DrawRectangleGradientH(x0 - soft, y0, soft, pictureSize.Y, clear, shade);
            RL.DrawRectangleGradientH(x1, y0, soft, pictureSize.Y, shade, clear);
        }

        if (y0 > 0)
        {
            RL.DrawRectangleGradientV(x0, y0 - soft, pictureSize.X, soft, clear, shade);
            RL.DrawRectangleGradientV(x0, y1, pictureSize.X, soft, shade, clear);
        }

        Rlgl.DrawRenderBatchActive();
        return true;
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
        var steadyIntervals = intervals.Skip(60).Select(s => s * 1000.0).DefaultIfEmpty().ToArray();
        int late = steadyIntervals.Count(ms => ms > 20.0);
        double longest = steadyIntervals.Max();
        Console.WriteLine($"bench: {frame.Length} frames (first {skip} skipped), update+draw avg {avg:0.000} ms, p95 {p95:0.000} ms, max {frame[^1]:0.000} ms; draw avg {avgDraw:0.000} ms, update avg {avg - avgDraw:0.000} ms; first frame {cpuMs[0]:0.0} ms; {backend?.TextureCount ?? 0} sprite textures; {UndrawnFrames} frames left as presented; after the first second {late} frame intervals over 20 ms, longest {longest:0.0} ms");
    }
}
