using Engine.Core;

namespace Game.Services;

/// <summary>
/// Command-line choices for the outside services, kept with the runtime: the ad client's mode and the folder of the
/// analytics log (by default the save folder when saves go to files; otherwise the log stays in memory).
/// </summary>
public sealed class ServiceOptions
{
    public AdClientMode Ads { get; set; } = AdClientMode.offline;

    public string? AnalyticsFolder { get; set; }

    /// <summary>Where the synthesised sounds are kept between runs; null makes them at every start.</summary>
    public string? SoundCacheFolder { get; set; }

    public static ServiceOptions Current => Runtime.Current.Service<ServiceOptions>();

    /// <summary>Reads "offline", "none" or "failing".</summary>
    public static bool TryParseAds(string? text, out AdClientMode mode) =>
        Enum.TryParse(text, ignoreCase: false, out mode) && Enum.IsDefined(mode);
}
