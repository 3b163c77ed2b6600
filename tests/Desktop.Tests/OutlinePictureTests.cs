namespace Desktop.Tests;

/// <summary>
/// Every popup gallery page and the menu, drawn with the outline shader and with rings of copies: the same picture,
/// but for rounding. The copies are blended one by one into bytes, the shader's ring once, so an outline's faint edge
/// may differ by a few levels; a ring misplaced, cut or leaking onto a neighbour differs by far more, over many pixels.
/// </summary>
public sealed class OutlinePictureTests
{
    private const int MostLevels = 4;

    /// <summary>Pixels more than 2 levels apart, at most, in a 540 x 960 picture (measured: 39 at the worst page).</summary>
    private const int MostOverTwo = 200;

    [DesktopFact]
    public void Every_gallery_page_looks_the_same_with_the_outline_shader_and_with_copies() =>
        PagesDrawnTwice.Check(
            "outline",
            PagesDrawnTwice.GalleryPages().Concat(["PopupGallery:3:vi", "PopupGallery:25:vi", "Main"]).ToArray(),
            (psi, on) => psi.Environment["UPSTACK_OUTLINE_SHADER"] = on ? "1" : "0",
            (shader, copies) => Compare(shader, copies) is var (worst, overTwo) && (worst > MostLevels || overTwo > MostOverTwo)
                ? $"the outline shader changes a pixel by {worst} levels, {overTwo} pixels by more than 2"
                : null,
            // A shader the driver refused would leave both sides drawing copies.
            err => err.Contains("outline shader did not load", StringComparison.Ordinal),
            "--verbose");

    private static (int Worst, int OverTwo) Compare(PngImage on, PngImage off)
    {
        int worst = 0, overTwo = 0;
        for (int i = 0; i < on.Rgba.Length; i += 4)
        {
            int d = 0;
            for (int k = 0; k < 3; k++)
            {
                d = Math.Max(d, Math.Abs(on.Rgba[i + k] - off.Rgba[i + k]));
            }

            worst = Math.Max(worst, d);
            overTwo += d > 2 ? 1 : 0;
        }

        return (worst, overTwo);
    }
}
