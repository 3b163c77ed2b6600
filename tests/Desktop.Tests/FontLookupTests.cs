/*
 * Checks the order in which font files are looked for and that the build ships the first choices.
 * Candidates gets the system, the program's folder and the environment lookup as arguments, so one
 * machine can check the lists of all three systems without those fonts being installed. Only the
 * last test touches real files.
 */
using Engine.Platform;
using Engine.Raylib;

namespace Desktop.Tests;

public sealed class FontLookupTests
{
    [Theory]
    [InlineData(HostSystem.Linux, false, "DejaVuSans.ttf")]
    [InlineData(HostSystem.Linux, true, "DejaVuSans-Bold.ttf")]
    [InlineData(HostSystem.Windows, false, "DejaVuSans.ttf")]
    [InlineData(HostSystem.Windows, true, "DejaVuSans-Bold.ttf")]
    [InlineData(HostSystem.MacOS, true, "DejaVuSans-Bold.ttf")]
    public void The_faces_beside_the_program_come_first(HostSystem system, bool bold, string file)
    {
        // The lookup answers null for every variable, so the list must be built without any of
        // them.
        var list = FontSet.Candidates(bold, "/opt/upstack", system, _ => null);
        Assert.Equal(Path.Combine("/opt/upstack", "fonts", file), list[0]);
        Assert.True(list.Count > 1, "no system fallback");
    }

    [Theory]
    [InlineData(HostSystem.Windows, false, @"E:\WinNT\Fonts\segoeui.ttf")]
    [InlineData(HostSystem.Windows, true, @"E:\WinNT\Fonts\arialbd.ttf")]
    [InlineData(HostSystem.MacOS, false, "/System/Library/Fonts/Supplemental/Arial.ttf")]
    [InlineData(HostSystem.Linux, true, "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf")]
    public void The_fallbacks_are_the_systems_own_fonts(HostSystem system, bool bold, string expected)
    {
        // The folder ends in a backslash, yet the expected path has just one there. The unusual
        // drive shows that the variable is really used.
        var list = FontSet.Candidates(bold, "/opt/upstack", system, k => k == "WINDIR" ? @"E:\WinNT\" : null);
        Assert.Contains(expected, list);

        // No system's list borrows another system's folders.
        var fallbacks = list.Skip(1).ToArray();
        // The shipped face at index 0 is skipped, as it is the same for every system. A colon
        // stands for a Windows drive letter.
        Assert.DoesNotContain(fallbacks, f => system != HostSystem.Linux && f.StartsWith("/usr/", StringComparison.Ordinal));
        Assert.DoesNotContain(fallbacks, f => system != HostSystem.Windows && f.Contains(':', StringComparison.Ordinal));
        Assert.DoesNotContain(fallbacks, f => system != HostSystem.MacOS && f.Contains("/Library/", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("DejaVuSans.ttf")]
    [InlineData("DejaVuSans-Bold.ttf")]
    [InlineData("LICENSE-DejaVu.txt")]
    public void The_build_carries_the_faces_and_their_licence(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, FontSet.ShippedFolder, file);
        // The size check also catches a file that was copied empty or cut short.
        Assert.True(File.Exists(path) && new FileInfo(path).Length > 1000, $"missing beside the program: {path}");
    }
}
