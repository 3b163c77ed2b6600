/*
 * Runs the built program against a temporary data folder and checks how it fails: with exit code
 * and message. One test holds the folder's lock in this process while a child tries to start on
 * the same folder; the other gives a child a screenshot path it cannot write. Each test gets its
 * own folder, deleted by Dispose.
 */
using Engine.Storage;

namespace Desktop.Tests;

public sealed class DataFolderTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("upstack-folder-");

    public void Dispose() => dir.Delete(recursive: true);

    [Fact]
    public void A_second_copy_on_the_same_data_folder_says_so_in_one_line_and_touches_nothing()
    {
        var data = Path.Combine(dir.FullName, "data");
        new FileKeyValueStore(data).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
        // Materialised with ToArray before the lock is taken, so names, contents and write times
        // are those from before the child ran.
        var before = Directory.GetFiles(data).Order(StringComparer.Ordinal).Select(f => (f, File.ReadAllText(f), File.GetLastWriteTimeUtc(f))).ToArray();

        // This process stands for the first copy, still running.
        using (var first = DataFolderLock.TryTake(data))
        {
            Assert.NotNull(first);
            var (code, _, err) = DesktopProgram.Run(DesktopProgram.Dotnet, [DesktopProgram.DllPath, "--frames", "1", "--data-dir", data], psi =>
            {
                // With no display named, the child has no window to open, so this test needs no
                // Xvfb and can be a plain Fact.
                psi.Environment.Remove("DISPLAY");
                psi.Environment.Remove("WAYLAND_DISPLAY");
            });
            Assert.True(code == 1, $"exit code {code}\n{err}");
            // Trim drops the final newline, which would otherwise count as a second, empty line.
            var line = Assert.Single(err.Trim().Split('\n'));
            Assert.Contains("already running with the data folder " + data, line, StringComparison.Ordinal);
            // The lock file is left out of both sides, since taking the lock above may itself
            // create or change it.
            var lockFile = Path.Combine(data, DataFolderLock.FileName);
            Assert.Equal(before.Where(b => b.f != lockFile), Directory.GetFiles(data).Order(StringComparer.Ordinal).Where(f => f != lockFile).Select(f => (f, File.ReadAllText(f), File.GetLastWriteTimeUtc(f))));
        }
    }

    [DesktopFact]
    public void A_screenshot_that_cannot_be_written_says_so_and_fails()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed (or set UPSTACK_SKIP_DESKTOP=1).");

        // The path is a folder: there is nowhere to write the picture.
        var (code, _, err) = DesktopProgram.Run(
            xvfb!,
            ["-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--frames", "3", "--screenshot", dir.FullName, "--data-dir", Path.Combine(dir.FullName, "data")],
            psi => psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1");
        Assert.True(code != 0, "a failed screenshot exited 0");
        Assert.Contains("the screenshot could not be written to " + dir.FullName, err, StringComparison.Ordinal);
    }
}
