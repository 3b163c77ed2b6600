using Engine.Storage;

namespace Engine.Hosting;

public sealed class HeadlessOptions
{
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public int Seed { get; init; } = 1;

    public float Step { get; init; } = HeadlessHost.DefaultStep;

    public TimeProvider? TimeProvider { get; init; }

    public IKeyValueStore? Store { get; init; }

    /// <summary>The game entry to boot; without one the host starts on an empty scene.</summary>
    public IGameBoot? Boot { get; init; }

    /// <summary>The scene to start in instead of the boot's first scene.</summary>
    public string? Scene { get; init; }
}
