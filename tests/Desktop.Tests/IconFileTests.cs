/*
 * Checks the icon files the program writes and the PNG encoder beneath them. The first test runs
 * the write-icon command in a temporary folder and walks the .ico by its byte layout, comparing it
 * with AppIcon. The second encodes a tiny picture in memory, then loads it back through PngImage.
 */
using System.Buffers.Binary;
using Engine.Rendering;
using Game.Art;

namespace Desktop.Tests;

public sealed class IconFileTests
{
    [Fact]
    public void The_icon_command_writes_a_png_and_an_ico_of_every_size()
    {
        var dir = Directory.CreateTempSubdirectory("upstack-icon-");
        try
        {
            var (exit, _, err) = DesktopProgram.Run(DesktopProgram.Dotnet, [DesktopProgram.DllPath, "write-icon", dir.FullName]);
            Assert.True(exit == 0, err);

            var png = PngImage.Load(Path.Combine(dir.FullName, "upstack.png"));
            Assert.Equal((256, 256), (png.Width, png.Height));
            Assert.Equal(AppIcon.Rgba(256), png.Rgba);

            var ico = File.ReadAllBytes(Path.Combine(dir.FullName, "upstack.ico"));
            // An ICO file opens with three little-endian 16-bit numbers: zero, the type (1 for an
            // icon) and the number of entries, read next at byte 4.
            Assert.Equal([0, 0, 1, 0], ico[..4]);
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(AppIcon.IcoSizes.Length, count);
            for (int i = 0; i < count; i++)
            {
                // Entries of 16 bytes follow the 6-byte header, so entry 2 starts at byte 38. The
                // data length sits at byte 8 of an entry and the offset at byte 12.
                var entry = ico.AsSpan(6 + (16 * i), 16);
                // The side is stored in one byte, which cannot hold 256, so the format writes 0
                // for it.
                int side = entry[0] == 0 ? 256 : entry[0];
                int length = BinaryPrimitives.ReadInt32LittleEndian(entry[8..]);
                int offset = BinaryPrimitives.ReadInt32LittleEndian(entry[12..]);
                Assert.Equal(AppIcon.IcoSizes[i], side);

                // Each entry points at a whole PNG of its own size.
                var picture = ico.AsSpan(offset, length);
                Assert.True(picture[1..4].SequenceEqual("PNG"u8), $"entry {i} holds no PNG");
                // A PNG's width comes after the 8-byte signature and the 4-byte length and 4-byte
                // name of its first chunk, and is big-endian, unlike the ICO fields.
                Assert.Equal(side, BinaryPrimitives.ReadInt32BigEndian(picture[16..]));
            }
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Png_chunks_carry_the_standard_checksum()
    {
        // Every PNG's closing chunk has the same checksum; a wrong one makes strict readers refuse the file.
        var png = ImageFiles.EncodePng(2, 1, [255, 0, 0, 255, 0, 0, 255, 128]);
        // The closing IEND chunk has no data, so its checksum covers the four letters of its name
        // alone and is the same whatever the picture.
        Assert.Equal([0xAE, 0x42, 0x60, 0x82], png[^4..]);
        var path = Path.Combine(Path.GetTempPath(), $"upstack-png-{Environment.ProcessId}.png");
        File.WriteAllBytes(path, png);
        try
        {
            Assert.Equal(((byte)255, (byte)0, (byte)0, (byte)255), PngImage.Load(path)[0, 0]);
            Assert.Equal(((byte)0, (byte)0, (byte)255, (byte)128), PngImage.Load(path)[1, 0]);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
