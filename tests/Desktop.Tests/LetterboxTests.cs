using Engine.Raylib;

namespace Desktop.Tests;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(1280, 960, 370, 0, 540, 960)] // wide window: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // tall window: bars above and below
    [InlineData(270, 480, 0, 0, 270, 480)]
    public void The_picture_keeps_nine_by_sixteen_centred_in_the_window(int ww, int wh, int x, int y, int w, int h) =>
        Assert.Equal((x, y, w, h), DesktopHost.Letterbox(ww, wh, 9f / 16f));
}
