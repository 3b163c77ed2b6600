/*
 * Runs the built program three times under xvfb-run with one shared cache folder and compares the
 * screenshots byte for byte. The order of the runs matters: the first fills the empty cache, the
 * second starts from its files, and the third starts after one byte of a file has been changed.
 */
namespace Desktop.Tests;

/// <summary>The fonts' glyphs kept between runs: the picture drawn from the kept glyphs is the one drawn from fresh ones.</summary>
public sealed class GlyphCacheTests
{
    [DesktopFact]
    public void A_start_from_kept_glyphs_or_from_a_damaged_file_draws_the_same_picture_and_the_file_is_mended()
    {
        var xvfb = DesktopProgram.FindOnPath("xvfb-run");
        Assert.True(xvfb is not null, "xvfb-run is not installed (or set UPSTACK_SKIP_DESKTOP=1).");
        var dir = Directory.CreateTempSubdirectory("upstack-glyphs-");
        try
        {
            var cache = Path.Combine(dir.FullName, "cache");
            var data = Path.Combine(dir.FullName, "data");
            new Engine.Storage.FileKeyValueStore(data).Set("gameData", "{\"TutPrefs\":{\"tutType\":8}}");
            PngImage Shot(string name)
            {
                var shot = Path.Combine(dir.FullName, name + ".png");
                var (code, output, err) = DesktopProgram.Run(
                    xvfb!,
                    new[] { "-a", "-s", "-screen 0 1280x1024x24", DesktopProgram.Dotnet, DesktopProgram.DllPath, "--scene", "PopupGallery:1:vi", "--seed", "5", "--frames", "20", "--screenshot", shot, "--data-dir", data },
                    psi =>
                    {
                        // Software drawing, a fixed time step, a fixed seed and a fixed frame
                        // count keep the runs alike, so a differing pixel points at the glyphs.
                        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
                        psi.Environment["UPSTACK_FIXED_STEP"] = "0.0166667";
                        psi.Environment["XDG_CACHE_HOME"] = cache;
                    });
                Assert.True(code == 0, $"exit {code}\n{output}\n{err}");
                return PngImage.Load(shot);
            }

            var fresh = Shot("fresh");
            var files = Directory.GetFiles(Path.Combine(cache, "upstack"), "glyphs-*.bin");
            Assert.NotEmpty(files);
            var kept = Shot("kept");
            Assert.Equal(fresh.Rgba, kept.Rgba);

            var bytes = File.ReadAllBytes(files[0]);
            // XOR with a nonzero value is sure to change the byte, and a third of the way in keeps
            // the file's length and its first bytes as they were.
            bytes[bytes.Length / 3] ^= 0x5A;
            File.WriteAllBytes(files[0], bytes);
            var mended = Shot("mended");
            Assert.Equal(fresh.Rgba, mended.Rgba);
            // Compared with the damaged bytes, so the third run must have rewritten the file and
            // not merely drawn around the damage.
            Assert.NotEqual(bytes, File.ReadAllBytes(files[0]));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
