namespace Game.Progression;

/// <summary>How full a bar of the score charts is drawn.</summary>
public static class HistoryFill
{
    /// <summary>
    /// (S / 6 + v) / S for scale S (the tab's best) and value v: an empty record still shows a sixth of the bar,
    /// and any value of at least five sixths of S fills it. With no scale every bar shows a tenth. Not clipped.
    /// </summary>
    public static float Fill(int scale, int value) => scale <= 0 ? 0.1f : ((scale / 6f) + value) / scale;

    /// <summary>The drawn fraction: the fill clipped to the bar.</summary>
    public static float Drawn(int scale, int value) => Math.Clamp(Fill(scale, value), 0f, 1f);
}
