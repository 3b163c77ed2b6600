using Engine.Rendering;
using Game.Art;

namespace Game.Desktop;

/// <summary>Writes the game's icon for the packages: upstack.png (256 pixels) and upstack.ico (16 to 256).</summary>
public static class IconFiles
{
    public const string PngName = "upstack.png";
    public const string IcoName = "upstack.ico";

    /// <summary>Writes both files into <paramref name="dir"/> (made when missing); answers the exit code.</summary>
    public static int Write(string dir, TextWriter output)
    {
        Directory.CreateDirectory(dir);
        var pictures = AppIcon.IcoSizes.Select(size => (size, ImageFiles.EncodePng(size, size, AppIcon.Rgba(size)))).ToList();
        File.WriteAllBytes(Path.Combine(dir, PngName), pictures[^1].Item2);
        File.WriteAllBytes(Path.Combine(dir, IcoName), ImageFiles.EncodeIco(pictures));
        output.WriteLine($"upstack: wrote {Path.Combine(dir, PngName)} and {Path.Combine(dir, IcoName)}");
        return 0;
    }
}
