namespace Engine.Audio;

/// <summary>One partial of an <see cref="Instrument"/>: a frequency ratio, a level and a decay time in seconds (0 holds).</summary>
public readonly record struct Partial(float Ratio, float Level, float Decay);
