/*
 * Carries the settings Runtime reads in its constructor, where a null TimeProvider becomes the
 * system one and a null Store an in-memory one.
 */
using Engine.Storage;

namespace Engine.Core;

/// <summary>How a host sets up its runtime.</summary>
public sealed class RuntimeOptions
{
    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public int Seed { get; init; } = Environment.TickCount;

    public TimeProvider? TimeProvider { get; init; }

    public IKeyValueStore? Store { get; init; }
}
