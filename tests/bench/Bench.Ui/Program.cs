/*
 * Times the same popup twice through Measure, once over the game board and once in an empty scene.
 * Each call makes its own HeadlessHost, has BuildPopup create the list, and times frames and draw
 * list builds while a finger drags. It then hides the popup and times both again, so that
 * subtracting the medians leaves the interface's own cost. The finger stays down through both
 * loops and is lifted only before the report.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.GameScreen;

// The interface's cost per frame with 300 elements on screen: a popup with a blocking mask over the board, holding a
// clipped panel with a long scrolled list (100 rows of picture, label and button). A finger drags the list the whole
// time, so hit testing, routing and scrolling run every frame. Figures are medians over many frames, headless.
// "smoke" (first argument) runs a few rounds only, so CI notices a benchmark that no longer runs.
bool smoke = args.Contains("smoke");
// A const, because the static BuildPopup reads it and a static local function cannot capture a
// variable such as Frames.
const int Rows = 100;
int Frames = smoke ? 200 : 20000;

Measure("popup over the board", withBoard: true);
Measure("popup alone (empty scene)", withBoard: false);

void Measure(string title, bool withBoard)
{
    using var host = new HeadlessHost(new HeadlessOptions { Boot = withBoard ? new UiBenchBoot() : null, Seed = 3 });
    host.Frames(30);
    var list = new RenderList();

    var view = BuildPopup(out int elements);
    // These frames go untimed, so building and first laying out the popup stay out of the medians.
    host.Frames(300);
    var centre = new Vector2(host.Runtime.Screen.Width / 2f, host.Runtime.Screen.Height / 2f);
    var frame = new List<double>();
    var build = new List<double>();
    long alloc = 0;
    host.FingerDown(centre);
    for (int i = 0; i < Frames; i++)
    {
        // Up and down over the list, so it scrolls and meets both ends.
        float y = centre.Y + (MathF.Sin(i * 0.01f) * 300f);
        host.FingerMove(new Vector2(centre.X, y));
        if (i % 97 == 0)
        {
            // 97 is odd, so successive hits alternate in parity and the wheel changes direction:
            // -3 at frame 0, 3 at 97, -3 at 194.
            host.Wheel(i % 2 == 0 ? -3 : 3);
        }

        // Read after the input calls, so the count covers the frame and the draw list build, with
        // the small cost of timing them, on this thread only.
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        frame.Add(Time(host.Frame));
        build.Add(Time(() => list.Build(host.Runtime)));
        alloc += GC.GetAllocatedBytesForCurrentThread() - a0;
    }

    // Must be counted before the popup is hidden, because the next loop rebuilds the same list
    // without it. Items belong to the interface when a Canvas sits on their object or above it.
    int uiItems = list.Items.Count(it => it.Source.GameObject.GetComponentInParent<Canvas>() is not null);

    // The same frames without the popup, for the interface's share.
    var popup = view.GameObject.GetComponentInParent<Canvas>()!.GameObject;
    // Switching off the canvas object takes the mask, panel and list with it, while view stays
    // readable for the report below.
    popup.SetActive(false);
    var worldFrame = new List<double>();
    var worldBuild = new List<double>();
    for (int i = 0; i < Frames; i++)
    {
        host.FingerMove(centre + new Vector2(0, MathF.Sin(i * 0.01f) * 300f));
        worldFrame.Add(Time(host.Frame));
        worldBuild.Add(Time(() => list.Build(host.Runtime)));
    }

    host.FingerUp(centre);
    host.Frame();
    Console.WriteLine($"{title}: {elements} interface elements, {uiItems} interface draw items after clipping, scroll at {view.Offset.Y:0} of {view.MaxOffset.Y:0}");
    double f = Median(frame), fw = Median(worldFrame), b = Median(build), bw = Median(worldBuild);
    Console.WriteLine($"  frame (input, update, layout): median {f:0.0000} ms (without the popup {fw:0.0000} ms)");
    Console.WriteLine($"  draw list build:               median {b:0.0000} ms (without the popup {bw:0.0000} ms)");
    // With medians of 0.30 and 0.10 ms for the frame and 0.05 and 0.02 ms for the build, the share
    // is 0.20 + 0.03 = 0.23 ms.
    Console.WriteLine($"  interface share per frame:     {(f - fw) + (b - bw):0.0000} ms (input and layout {f - fw:0.0000} + draw list {b - bw:0.0000}); {alloc / (double)Frames:0} bytes allocated per frame");
}

static ScrollView BuildPopup(out int elements)
{
    var canvas = new GameObject("popup").AddComponent<Canvas>();
    canvas.SortingOrder = 10;
    var mask = new GameObject("mask", canvas.Transform).AddComponent<UiImage>();
    mask.Rect.Stretch();
    mask.Color = Color.Black.WithAlpha(0.6f);
    var panel = new GameObject("panel", canvas.Transform).AddComponent<UiImage>();
    panel.Rect.Size = new Vector2(860, 1300);
    panel.Color = new Color(0.2f, 0.25f, 0.4f);
    var view = new GameObject("list", panel.Transform).AddComponent<ScrollView>();
    UiRect.Of(view.GameObject).Stretch(30f);
    var content = new GameObject("content", view.Transform).AddComponent<UiRect>();
    content.GameObject.AddComponent<VerticalLayout>().Spacing = 12f;
    view.Content = content;
    // Starts with the mask and the panel; each row adds its picture, label and button, so 100 rows
    // give 302. The canvas, scroll view and content holder are not counted.
    elements = 2;
    for (int i = 0; i < Rows; i++)
    {
        var row = new GameObject("row" + i, content.Transform).AddComponent<UiImage>();
        row.Rect.Size = new Vector2(0, 120);
        row.Color = new Color(0.9f, 0.9f, 0.95f);
        var label = new GameObject("label", row.Transform).AddComponent<Label>();
        label.Rect().Stretch(10f);
        label.Text = $"Quest {i + 1}: merge {i + 3} blocks";
        label.FontSize = 40f;
        label.Alignment = TextAlign.Left;
        label.Color = new Color(0.15f, 0.15f, 0.2f);
        var button = new GameObject("claim", row.Transform).AddComponent<UiImage>();
        button.Rect.SetAnchor(new Vector2(1f, 0.5f));
        button.Rect.Size = new Vector2(200, 90);
        button.Rect.AnchoredPosition = new Vector2(-16, 0);
        button.Color = new Color(0.3f, 0.75f, 0.35f);
        button.GameObject.AddComponent<Button>();
        elements += 3;
    }

    return view;
}

static double Time(Action a)
{
    long t0 = Stopwatch.GetTimestamp();
    a();
    return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}

// Sorts a copy, leaving the samples in frame order. An even count yields the upper of the two
// middle values, index 100 of 200; an empty list would throw.
static double Median(List<double> xs)
{
    var s = xs.ToArray();
    Array.Sort(s);
    return s[s.Length / 2];
}

internal static class LabelRect
{
    /// <summary>
    /// Looks up the UiRect on the label's own object, so labels can be placed in the same style as
    /// the images' Rect.
    /// </summary>
    public static UiRect Rect(this Label l) => UiRect.Of(l.GameObject);
}

/// <summary>
/// Starts the host directly on the board: Boot registers the scene that FirstScene names, after the
/// art and the managers are set up.
/// </summary>
internal sealed class UiBenchBoot : IGameBoot
{
    public string FirstScene => GamePlayScene.Name;

    public void Boot(Runtime runtime)
    {
        GameArt.RegisterAll();
        Game.App.Managers.Wire(runtime);
        GamePlayScene.Register(runtime);
    }
}
