using Engine.Hosting;
using Game.App;
using Game.Replays;

namespace Game;

/// <summary>Reads replay files and checks them headless: the same board and score, turn by turn, as recorded.</summary>
public static class ReplayCheck
{
    public const int Verified = 0;
    public const int WentAnotherWay = 1;
    public const int Unreadable = 2;

    /// <summary>Reads a replay file; null with one line when it cannot be read or is no replay of this format.</summary>
    public static Replay? Load(string path, out string? fault)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            fault = $"cannot read {path}: {e.Message}";
            return null;
        }

        var replay = ReplayFile.Read(data, out fault);
        if (fault is not null)
        {
            fault = $"{path}: {fault}";
        }

        return replay;
    }

    /// <summary>A headless host booted for <paramref name="replay"/>, with the runner that plays it.</summary>
    public static HeadlessHost Host(Replay replay, out ReplayRunner runner, IGameBoot? inner = null)
    {
        var clock = new ReplayClock(replay.Header);
        var boot = new ReplayBoot(inner ?? new GameBoot(), replay, clock);
        var host = new HeadlessHost(new HeadlessOptions
        {
            Boot = boot,
            ScreenWidth = replay.Header.width,
            ScreenHeight = replay.Header.height,
            TimeProvider = clock,
            Store = ReplayBoot.StoreFor(replay.Header),
        });
        runner = boot.Runner!;
        return host;
    }

    /// <summary>Replays <paramref name="replay"/> headless; true when it went as recorded, with one line either way.</summary>
    public static bool Verify(Replay replay, out string line)
    {
        using var host = Host(replay, out var runner);
        runner.RunToEnd();
        return runner.Verdict(out line);
    }

    /// <summary>The command's work: one line on <paramref name="output"/> and the exit code.</summary>
    public static int Run(string path, TextWriter output, TextWriter error)
    {
        if (Load(path, out var fault) is not { } replay)
        {
            error.WriteLine("upstack: " + fault);
            return Unreadable;
        }

        try
        {
            if (Verify(replay, out var line))
            {
                output.WriteLine(line);
                return Verified;
            }

            error.WriteLine("upstack: " + line);
            return WentAnotherWay;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            error.WriteLine($"upstack: {path}: the replay stopped with an error: {e.Message}");
            return WentAnotherWay;
        }
    }
}
