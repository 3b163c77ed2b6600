using System.Reflection;

namespace Game.Common;

/// <summary>
/// The game's outside links and version, fixed when the game is built: the store page (an https address given
/// with -p:UpstackStoreUrl=...; empty in a plain build, which leaves the rating buttons off).
/// </summary>
public static class AppLinks
{
    public static string StoreUrl { get; } = Metadata("UpstackStoreUrl");

    /// <summary>The game's name as players see it (the share subject).</summary>
    public const string ProductName = "Upstack";

    public static bool HasStore => StoreUrl.StartsWith("https://", StringComparison.Ordinal);

    /// <summary>The version of the game, without the build suffix.</summary>
    public static string Version
    {
        get
        {
            var v = typeof(AppLinks).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "1.0.0";
            int plus = v.IndexOf('+');
            return plus > 0 ? v[..plus] : v;
        }
    }

    private static string Metadata(string key) =>
        typeof(AppLinks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().FirstOrDefault(a => a.Key == key)?.Value ?? "";
}
