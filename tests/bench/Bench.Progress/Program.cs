using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Game;
using Game.App;
using Game.Progression;
using Game.Services;
using Game.UI;

// The progression popups on the headless host, over the menu: the first showing of each (its template is
// built then), later showings (call to the end of the first frame), the frames while one is open, and the
// calendar turning between its two months.
// "smoke" (first argument) runs a few rounds only, so CI notices a benchmark that no longer runs.
bool smoke = args.Contains("smoke");
int Rounds = smoke ? 8 : 60;
var popups = new (string Name, Action Show, Action Dismiss)[]
{
    ("PopupQuest", PopupQuest.Show, PopupQuest.Dismiss),
    ("PopupAchievement", PopupAchievement.Show, PopupAchievement.Dismiss),
    ("PopupDailyBonus", PopupDailyBonus.Show, PopupDailyBonus.Dismiss),
    ("PopupChallenge", PopupChallenge.Show, PopupChallenge.Dismiss),
    ("PopupStarChest", PopupStarChest.Show, PopupStarChest.Dismiss),
    ("PopupDailyChallenge", PopupDailyChallenge.Show, PopupDailyChallenge.Dismiss),
};

using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Seed = 3, Scene = SceneKeys.Main });
host.Frames(5);
foreach (var (name, show, dismiss) in popups)
{
    long t0 = Stopwatch.GetTimestamp();
    show();
    host.Frame();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name + ": first showing, built",-46} {Ms(t0),7:F2} ms"));
    dismiss();
    host.Frames(20);
}

foreach (var (name, show, dismiss) in popups)
{
    var open = new List<double>();
    var frames = new List<double>();
    for (int round = 0; round < Rounds; round++)
    {
        long t0 = Stopwatch.GetTimestamp();
        show();
        host.Frame();
        open.Add(Ms(t0));
        for (int f = 0; f < 20; f++)
        {
            long t1 = Stopwatch.GetTimestamp();
            host.Frame();
            frames.Add(Ms(t1));
        }

        dismiss();
        host.Frames(20);
    }

    Print(name + ": show and its first frame", open);
    Print(name + ": each frame while open", frames);
}

var turns = new List<double>();
PopupChallenge.Show();
host.Frames(20);
var calendar = PopupChallenge.Instance!;
for (int round = 0; round < Rounds * 4; round++)
{
    long t0 = Stopwatch.GetTimestamp();
    if (calendar.isCurrentMonth)
    {
        calendar.ButtonPreviousMonth();
    }
    else
    {
        calendar.ButtonNextMonth();
    }

    host.Frame();
    turns.Add(Ms(t0));
}

Print("PopupChallenge: month turned and its frame", turns);

static double Ms(long t0) => (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;

static void Print(string what, List<double> ms)
{
    var skip = ms.Skip(5).Order().ToList();
    double p50 = skip[skip.Count / 2], p95 = skip[(int)(skip.Count * 0.95)], max = skip[^1];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what,-46} median {p50,7:F2} ms  p95 {p95,7:F2} ms  max {max,7:F2} ms"));
}
