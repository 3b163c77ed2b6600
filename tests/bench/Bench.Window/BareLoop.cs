using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Bench.Window;

/// <summary>
/// The yardstick: a plain raylib loop drawing a 5 x 7 board of rounded tiles with a number each, straight from
/// shapes every frame, timed over the same span as the game's frames (work start to the batch flush).
/// </summary>
internal static class BareLoop
{
    public static (double[] Times, double Finish) Run(int frames, int width, int height, Action<int>? afterFrame = null, Action<int>? frameStarted = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitWindow(width, height, "Upstack bench (bare loop)");
        RL.SetTargetFPS(60);
        var times = new List<double>(frames);

        // With UPSTACK_PROFILE=1 each frame also waits for its pixels, to show the fill that presenting hides.
        bool profile = Environment.GetEnvironmentVariable("UPSTACK_PROFILE") is "1";
        var finish = new List<double>(frames);
        var colours = new[] { Color.SkyBlue, Color.Orange, Color.Lime, Color.Pink, Color.Purple, Color.Gold, Color.Maroon };
        float cell = width / 6f;
        for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.ClearBackground(new Color(40, 30, 80, 255));
            for (int y = 0; y < 7; y++)
            {
                for (int x = 0; x < 5; x++)
                {
                    float px = (cell / 2) + (x * cell);
                    float py = (height * 0.2f) + (y * cell) + MathF.Sin((f * 0.05f) + x) * 2f;
                    var rect = new Rectangle(px + 3, py + 3, cell - 6, cell - 6);
                    RL.DrawRectangleRounded(rect, 0.25f, 8, colours[(x + y) % colours.Length]);
                    string n = ((x * 7) + y + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    int tw = RL.MeasureText(n, 32);
                    RL.DrawText(n, (int)(px + (cell / 2) - (tw / 2)), (int)(py + (cell / 2) - 16), 32, Color.White);
                }
            }

            Rlgl.DrawRenderBatchActive();

            // The game's frame time holds its own wait for the pixels when profiled; so does this one.
            if (profile)
            {
                long t1 = Stopwatch.GetTimestamp();
                GlFinish();
                finish.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
            }

            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            RL.EndDrawing();

            // raylib's wait for the next frame ends inside EndDrawing: the frame is done and the next begins.
            afterFrame?.Invoke(f);
            frameStarted?.Invoke(f + 1);
        }

        RL.CloseWindow();
        double finished = finish.Count > 0 ? finish.Skip(Math.Min(finish.Count / 10, 60)).Average() : 0;
        return (times.ToArray(), finished);
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}

/// <summary>
/// The comparable yardstick: what a plain raylib program drawing a screen like the game's draws every frame: a
/// full-window gradient, 35 rounded tiles each with a number in DejaVu Sans Bold, a score panel and 6 buttons with
/// text. Timed like <see cref="BareLoop"/>.
/// </summary>
internal static class ComparableLoop
{
    private const string BoldFace = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";

    public static (double[] Times, double Finish) Run(int frames, int width, int height, Action<int>? afterFrame = null, Action<int>? frameStarted = null)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Error);
        RL.InitWindow(width, height, "Upstack bench (comparable loop)");
        RL.SetTargetFPS(60);
        var font = File.Exists(BoldFace) ? RL.LoadFontEx(BoldFace, 48, null, 0) : RL.GetFontDefault();
        RL.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        var times = new List<double>(frames);
        bool profile = Environment.GetEnvironmentVariable("UPSTACK_PROFILE") is "1";
        var finish = new List<double>(frames);
        var colours = new[] { Color.SkyBlue, Color.Orange, Color.Lime, Color.Pink, Color.Purple, Color.Gold, Color.Maroon };
        string[] labels = { "Pause", "Bomb", "Rocket", "Ship", "Shop", "Gift" };
        float cell = width / 6f;
        for (int f = 0; f < frames && !RL.WindowShouldClose(); f++)
        {
            long t0 = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            RL.DrawRectangleGradientV(0, 0, width, height, new Color(60, 40, 120, 255), new Color(20, 15, 50, 255));

            // The score panel.
            RL.DrawRectangleRounded(new Rectangle(width * 0.2f, height * 0.05f, width * 0.6f, height * 0.09f), 0.3f, 8, new Color(255, 255, 255, 60));
            Centred(font, "Score " + (1000 + f).ToString(System.Globalization.CultureInfo.InvariantCulture), width / 2f, height * 0.095f, 40, Color.White);
            for (int y = 0; y < 7; y++)
            {
                for (int x = 0; x < 5; x++)
                {
                    float px = (cell / 2) + (x * cell);
                    float py = (height * 0.2f) + (y * cell) + MathF.Sin((f * 0.05f) + x) * 2f;
                    RL.DrawRectangleRounded(new Rectangle(px + 3, py + 3, cell - 6, cell - 6), 0.25f, 8, colours[(x + y) % colours.Length]);
                    string n = ((x * 7) + y + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                    Centred(font, n, px + (cell / 2), py + (cell / 2), 40, Color.White);
                }
            }

            // Six buttons along the foot.
            float bw = width / 6.5f;
            for (int i = 0; i < labels.Length; i++)
            {
                float bx = (bw * 0.25f) + (i * bw * 1.05f);
                var r = new Rectangle(bx, height * 0.86f, bw, height * 0.08f);
                RL.DrawRectangleRounded(r, 0.4f, 8, new Color(250, 160, 40, 255));
                Centred(font, labels[i], bx + (bw / 2), r.Y + (r.Height / 2), 20, Color.White);
            }

            Rlgl.DrawRenderBatchActive();
            if (profile)
            {
                long t1 = Stopwatch.GetTimestamp();
                GlFinish();
                finish.Add(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
            }

            times.Add(Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
            RL.EndDrawing();

            // raylib's wait for the next frame ends inside EndDrawing: the frame is done and the next begins.
            afterFrame?.Invoke(f);
            frameStarted?.Invoke(f + 1);
        }

        RL.UnloadFont(font);
        RL.CloseWindow();
        double finished = finish.Count > 0 ? finish.Skip(Math.Min(finish.Count / 10, 60)).Average() : 0;
        return (times.ToArray(), finished);
    }

    private static void Centred(Font font, string text, float cx, float cy, float size, Color colour)
    {
        var m = RL.MeasureTextEx(font, text, size, 1f);
        RL.DrawTextEx(font, text, new Vector2(cx - (m.X / 2), cy - (m.Y / 2)), size, 1f, colour);
    }

    [System.Runtime.InteropServices.DllImport("libGL.so.1", EntryPoint = "glFinish")]
    private static extern void GlFinish();
}
