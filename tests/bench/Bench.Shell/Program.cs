using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Game;
using Game.App;
using Game.Popups;
using Game.Services;

// App shell on the headless host: the way back from a game to the preloaded menu (from the call to the
// menu's first frame), the same way into a game, and the frames of a popup's show animation.
// "smoke" (first argument) runs a few rounds only, so CI notices a benchmark that no longer runs.
bool smoke = args.Contains("smoke");
int Rounds = smoke ? 8 : 60;
var toMenu = new List<double>();
var toGame = new List<double>();
var popupFirst = new List<double>();
var popupFrames = new List<double>();

using (var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Seed = 3 }))
{
    host.Frames(5);
    var loader = LoadSeneManager.Instance!;
    for (int round = 0; round < Rounds; round++)
    {
        host.Frames(3);
        toGame.Add(Measure(host, () => loader.LoadSceneGamePlayDefault(false), SceneKeys.GamePlay));
        host.Frames(3);
        toMenu.Add(Measure(host, loader.LoadSceneMenu, SceneKeys.Main));
        host.Frames(3);

        long t0 = Stopwatch.GetTimestamp();
        PopupSetting.Show();
        host.Frame();
        popupFirst.Add(Ms(t0));
        for (int f = 0; f < 15; f++)
        {
            long t1 = Stopwatch.GetTimestamp();
            host.Frame();
            popupFrames.Add(Ms(t1));
        }

        PopupSetting.Dismiss();
    }
}

Print("game -> preloaded menu, call to first frame", toMenu);
Print("menu -> preloaded board, call to first frame", toGame);
Print("popup show: Show and its first frame", popupFirst);
Print("popup show: each animation frame", popupFrames);

static double Measure(HeadlessHost host, Action load, string scene)
{
    long t0 = Stopwatch.GetTimestamp();
    load();
    int guard = 0;
    while (host.Runtime.Scenes.Current.Name != scene && guard++ < 10)
    {
        host.Frame();
    }

    return Ms(t0);
}

static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;

static void Print(string what, List<double> ms)
{
    var skip = ms.Skip(5).Order().ToList();
    double p50 = skip[skip.Count / 2], p95 = skip[(int)(skip.Count * 0.95)], max = skip[^1];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-46} median {p50,7:F2} ms  p95 {p95,7:F2} ms  max {max,7:F2} ms"));
}
