namespace Game.Services;

/// <summary>What the ads manager counts across its requests for the length of a run.</summary>
public sealed class AdLoadState
{
    public int failures;
}
