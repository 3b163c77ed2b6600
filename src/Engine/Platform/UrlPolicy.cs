namespace Engine.Platform;

/// <summary>Which links the game hands to the system: absolute https:// addresses with a host and no control characters.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048)
        {
            return false;
        }

        foreach (char ch in url)
        {
            if (char.IsControl(ch) || char.IsWhiteSpace(ch))
            {
                return false;
            }
        }

        return Uri.TryCreate(url, UriKind.Absolute, out var uri)
            && uri.Scheme == Uri.UriSchemeHttps
            && url.StartsWith("https://", StringComparison.OrdinalIgnoreCase)
            && !string.IsNullOrEmpty(uri.Host);
    }
}
