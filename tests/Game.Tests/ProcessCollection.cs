namespace Game.Tests;

/// <summary>Tests that touch process-wide state (events, singletons, wait caches, the random source) never run in parallel.</summary>
[CollectionDefinition("Process", DisableParallelization = true)]
public sealed class ProcessCollection
{
}
