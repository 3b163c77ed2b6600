namespace Engine.Tests;

/// <summary>Tests that create a runtime touch process-wide state, so they never run in parallel.</summary>
[CollectionDefinition("Process", DisableParallelization = true)]
public sealed class ProcessCollection
{
}
