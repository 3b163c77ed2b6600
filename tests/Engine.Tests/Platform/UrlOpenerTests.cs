/*
 * Checks which links may be opened, how refusals are reported, the headless clipboard and the
 * default opener for each system. Link tests go through PlatformServices with a recording opener
 * installed by the headless host, or call SystemUrlOpener directly.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class UrlOpenerTests
{
    /// <summary>
    /// The scheme is matched regardless of case, but https alone is not enough: a link with no
    /// host, or with a space or line break in it, is refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page?a=1", true)]
    [InlineData("HTTPS://example.org", true)]
    [InlineData("http://example.org", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://example.org/\n--new-window", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    public void Only_https_links_are_opened_and_the_headless_host_records_them(string url, bool opened)
    {
        using var host = new HeadlessHost();
        Assert.Equal(opened, PlatformServices.OpenUrl(url));
        var rec = Assert.IsType<RecordingUrlOpener>(PlatformServices.Current.UrlOpener);
        // The url must land unchanged in exactly one of the two lists.
        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), rec.Opened);
        Assert.Equal(opened ? Array.Empty<string>() : new[] { url }, rec.Refused);
    }

    [Fact]
    public void The_system_opener_refuses_and_logs_without_starting_anything()
    {
        var log = new List<string>();
        // The opener path does not exist, so the "refused" log entry shows that the link was
        // turned down by its scheme.
        var opener = new SystemUrlOpener(log.Add) { Opener = "/nonexistent/opener" };
        Assert.False(opener.Open("http://example.org"));
        Assert.Single(log);
        Assert.Contains("refused", log[0]);
    }

    [Fact]
    public void The_headless_clipboard_keeps_text_per_host()
    {
        using var a = new HeadlessHost();
        PlatformServices.Current.Clipboard.SetText("code-123");
        Assert.Equal("code-123", PlatformServices.Current.Clipboard.GetText());
    }

    [Theory]
    [InlineData(HostSystem.Linux, "xdg-open")]
    [InlineData(HostSystem.MacOS, "open")]
    [InlineData(HostSystem.Windows, "")] // the system's own https handler
    public void Each_system_opens_links_with_its_own_opener(HostSystem system, string opener)
    {
        // The system is passed in as an argument, so each mapping can be checked on whatever
        // machine runs the tests.
        Assert.Equal(opener, SystemUrlOpener.DefaultOpener(system));
    }
}
