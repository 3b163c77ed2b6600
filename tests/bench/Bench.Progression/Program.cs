using System.Diagnostics;
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using Game;
using Game.Data;
using Game.Popups;

// The biggest progression popups, headless, in the menu scene of the whole game: the time from the call that opens a
// popup to the end of its first full frame (update, layout and the draw list), the first time (the popup is built)
// and again (reused); then the shop with a whole set of skins on show, its grid dragged up and down by a finger,
// frame by frame, beside the same frames with the popup closed. "window [FRAMES]" measures the shop in the real
// window instead, beside a bare raylib loop (run it under Xvfb).
// "smoke" (first argument) runs a few rounds only, so CI notices a benchmark that no longer runs.
bool smoke = args.Contains("smoke");
int Frames = smoke ? 60 : 6000;
int Reopens = smoke ? 3 : 200;

if (args.Length > 0 && args[0] == "window")
{
    return Bench.Progression.WindowRun.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 900);
}

using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Seed = 5 });
host.Frames(60);
var data = DataManager.Instance!;
data.TutPrefs.tutType = Game.Common.ETutType.done;
data.AllPrefs.gold = 1_000_000;
var set = data.ShopPrefs.lstShopMaterial[1];
for (int i = 0; i < set.lstMaterials.Count - 1; i++)
{
    set.lstMaterials[i].isUnlock = true;
}

var list = new RenderList();
OpenTimes("shop", PopupShop.Show, PopupShop.Dismiss);
OpenTimes("collection", PopupPackage.Show, PopupPackage.Dismiss);
OpenTimes("history", PopupHistory.Show, PopupHistory.Dismiss);
OpenTimes("lucky spin", PopupSpin.Show, PopupSpin.Dismiss);

PopupShop.Show();
host.Frames(60);
var shop = PopupShop.Instance!;
var view = shop.scrollView!;
var centre = UiRect.Of(view.GameObject).ScreenCenter;
var frame = new List<double>();
var build = new List<double>();
long alloc = 0;
host.FingerDown(centre);
for (int i = 0; i < Frames; i++)
{
    host.FingerMove(centre + new Vector2(0f, MathF.Sin(i * 0.02f) * 160f));
    long a0 = GC.GetAllocatedBytesForCurrentThread();
    frame.Add(Time(host.Frame));
    build.Add(Time(() => list.Build(host.Runtime)));
    alloc += GC.GetAllocatedBytesForCurrentThread() - a0;
}

host.FingerUp(centre);
host.Frame();
int items = list.Items.Count;
float reached = view.MaxOffset.Y;
PopupShop.Dismiss();
host.Frames(60);
var bareFrame = new List<double>();
var bareBuild = new List<double>();
for (int i = 0; i < Frames; i++)
{
    host.FingerMove(centre + new Vector2(0f, MathF.Sin(i * 0.02f) * 160f));
    bareFrame.Add(Time(host.Frame));
    bareBuild.Add(Time(() => list.Build(host.Runtime)));
}

Console.WriteLine($"shop scrolled by a finger: {items} draw items, grid scrolls over {reached:0} canvas units");
Console.WriteLine($"  frame (input, update, layout): median {Median(frame):0.000} ms, 99th {Pct(frame, 0.99):0.000} ms (menu alone {Median(bareFrame):0.000} ms)");
Console.WriteLine($"  draw list build:               median {Median(build):0.000} ms, 99th {Pct(build, 0.99):0.000} ms (menu alone {Median(bareBuild):0.000} ms)");
Console.WriteLine($"  {alloc / (double)Frames:0} bytes allocated per frame while scrolling");
return 0;

void OpenTimes(string name, Action show, Action dismiss)
{
    var times = new List<double>();
    for (int i = 0; i <= Reopens; i++)
    {
        times.Add(Time(() =>
        {
            show();
            host.Frame();
            list.Build(host.Runtime);
        }));
        dismiss();
        host.Frames(20);
    }

    Console.WriteLine($"{name}: open to first full frame {times[0]:0.00} ms the first time (built), then median {Median(times.Skip(1).ToList()):0.00} ms, worst {times.Skip(1).Max():0.00} ms");
}

static double Time(Action a)
{
    long t0 = Stopwatch.GetTimestamp();
    a();
    return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
}

static double Median(List<double> xs) => Pct(xs, 0.5);

static double Pct(List<double> xs, double p)
{
    var s = xs.ToArray();
    Array.Sort(s);
    return s[Math.Min(s.Length - 1, (int)(p * s.Length))];
}
