/*
 * Checks when the desktop host draws through the composed picture, and that the pages look alike
 * either way. The first test only asks ChooseComposing for its answer, so it opens no window. The
 * second draws the gallery pages and Main with the environment variable at 1 and at 0, and Worst
 * turns each pair of pictures into the one number that passes or fails.
 */
using Engine.Raylib;

namespace Desktop.Tests;

public sealed class ComposedPictureTests
{
    /// <summary>
    /// The environment's "1" or "0" beats the option, and the option beats the renderer's name.
    /// "yes" decides nothing, so the renderer does, and a null renderer gives off.
    /// </summary>
    [Theory]
    [InlineData(null, null, "llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData(null, null, "softpipe", true)]
    [InlineData(null, null, "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData(null, null, null, false)]
    [InlineData(true, null, "NVIDIA GeForce GTX 1060/PCIe/SSE2", true)]
    [InlineData(false, null, "llvmpipe", false)]
    [InlineData(false, "1", "NVIDIA", true)]
    [InlineData(true, "0", "llvmpipe", false)]
    [InlineData(null, "yes", "AMD Radeon", false)]
    public void It_is_on_under_a_software_renderer_unless_the_option_or_the_environment_says(bool? option, string? environment, string? renderer, bool on) =>
        Assert.Equal(on, DesktopHost.ChooseComposing(option, environment, renderer));

    /// <summary>Every popup gallery page, drawn with the composed picture and without: at most one level apart anywhere.</summary>
    [DesktopFact]
    public void Every_gallery_page_looks_the_same_with_the_composed_picture_on_and_off() =>
        PagesDrawnTwice.Check(
            "composed",
            PagesDrawnTwice.GalleryPages().Append("Main").ToArray(),
            (psi, on) => psi.Environment["UPSTACK_COMPOSED_PICTURE"] = on ? "1" : "0",
            (on, off) => Worst(on, off) is var worst and > 1 ? $"the composed picture changes a pixel by {worst} levels" : null);

    /// <summary>
    /// The largest gap in a single channel, not a sum: 10 against 12 gives 2, over the limit of 1.
    /// The loop follows the length of on, so off must be at least as long.
    /// </summary>
    private static int Worst(PngImage on, PngImage off)
    {
        int worst = 0;
        for (int i = 0; i < on.Rgba.Length; i++)
        {
            worst = Math.Max(worst, Math.Abs(on.Rgba[i] - off.Rgba[i]));
        }

        return worst;
    }
}
