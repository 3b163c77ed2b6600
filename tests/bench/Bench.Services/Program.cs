using System.Diagnostics;
using Engine.Hosting;
using Game;
using Game.Services;

// Main-thread cost of one analytics event (the file written by the background writer), the synthesis of every
// clip, and the first frame of the boot scene with the audio manager in it.
// "wav DIR" writes every clip as a WAV file, for listening on a machine with a speaker.
if (args.Length == 2 && args[0] == "wav")
{
    foreach (var clip in SoundBank.Create().All())
    {
        Engine.Audio.WavFile.Write(Path.Combine(args[1], clip.Name + ".wav"), clip.Samples, clip.SampleRate);
    }

    Console.WriteLine($"clips written to {args[1]}");
    return;
}

// "smoke" runs a few rounds only, so CI notices a benchmark that no longer runs.
bool smoke = args.Contains("smoke");
var folder = Path.Combine(Path.GetTempPath(), "upstack-bench-" + Guid.NewGuid().ToString("N"));
try
{
    using (var client = new JsonLinesAnalyticsClient(folder, () => DateTimeOffset.UtcNow))
    {
        client.CheckAndFixDependencies(_ => { });
        for (int i = 0; i < (smoke ? 20 : 2000); i++)
        {
            client.LogEvent("warm_up");
        }

        client.Flush();
        int n = smoke ? 200 : 20000;
        var costs = new double[n];
        for (int i = 0; i < n; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            client.LogEvent("game_classic_gameover_number_12");
            costs[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i % 500 == 0)
            {
                // About one event per frame, as in play: let the writer keep up.
                client.Flush();
            }
        }

        Array.Sort(costs);
        Console.WriteLine($"analytics event, main thread: median {costs[n / 2]:0.0000} ms, p99 {costs[n * 99 / 100]:0.0000} ms, mean {costs.Average():0.0000} ms ({n} events)");
        var sw = Stopwatch.StartNew();
        client.Flush();
        Console.WriteLine($"analytics writer drained its queue {sw.Elapsed.TotalMilliseconds:0.0} ms after the last event");
    }
}
finally
{
    Directory.Delete(folder, true);
}

for (int run = 0; run < (smoke ? 1 : 3); run++)
{
    var sw = Stopwatch.StartNew();
    var bank = SoundBank.Create();
    double ms = sw.Elapsed.TotalMilliseconds;
    float seconds = bank.All().Sum(c => c.Length);
    Console.WriteLine($"synthesis of every clip (run {run + 1}): {ms:0.0} ms for {bank.All().Count()} clips, {seconds:0.0} s of sound (music {bank.musicClip.Length:0.0} s)");
}

var first = Stopwatch.StartNew();
using (var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() }))
{
    host.Frame();
    Console.WriteLine($"boot scene built and first frame, synthesis in the background: {first.Elapsed.TotalMilliseconds:0.0} ms (clips ready: {AudioManager.Instance!.ClipsReady})");
    var wait = Stopwatch.StartNew();
    AudioManager.Instance.WaitForClips();
    Console.WriteLine($"music arrived {wait.Elapsed.TotalMilliseconds:0.0} ms after the first frame");
}

// The same boot again with the clips already made: the difference is what synthesis costs the first frame.
var again = Stopwatch.StartNew();
using (var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot() }))
{
    host.Frame();
    Console.WriteLine($"boot scene built and first frame, clips already made: {again.Elapsed.TotalMilliseconds:0.0} ms");
}
