/*
 * Checks how the camera adapts to the screen's shape and which sprite a number gets from the
 * chosen skins. Each test builds its own BoardHarness and reads the answer from the live camera or
 * from GameManager.
 */
using Game.App;
using Game.Services;
using Game.UI;

namespace Game.Tests.BoardPlay;

public class FacesAndCameraTests
{
    [Theory]
    [InlineData(1.0, 5.97f)]   // below the first rate
    [InlineData(1.33, 5.9f)]   // the widened single-precision rate 1.33 lies just above 1.33
    [InlineData(1.34, 6.5f)]
    [InlineData(1.78, 5.9f)]   // 16:9 portrait
    [InlineData(2.5, 7.77f)]   // beyond the last rate
    public void TheScreenShapeTablePicksTheCameraSize(double ratio, float size)
    {
        using var h = new BoardHarness();
        var smart = h.Board.cameraManager.camera.GetComponent<SmartCamera>()!;
        Assert.Equal(size, smart.SizeFor(ratio));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 1200)]
    public void TheBoardFitsTheViewAtAnyShape(int width, int height)
    {
        using var h = new BoardHarness();
        h.Host.SetScreenSize(width, height);
        h.Host.Frame();
        var cam = h.Board.cameraManager.camera;
        // The first two points are the outer corners of a board of 5 by 7 cells centred on whole
        // units; the third lies above it and must stay visible too.
        foreach (var (x, y) in new[] { (-0.5f, -0.5f), (4.5f, 6.5f), (2f, 8.2f) })
        {
            var s = cam.WorldToScreen(new System.Numerics.Vector3(x, y, 0f));
            Assert.InRange(s.X, 0, width);
            Assert.InRange(s.Y, 0, height);
        }
    }

    [Fact]
    public void ANumberBeyondTheSkinMapShowsTheFirstFace()
    {
        using var h = new BoardHarness();
        var gm = GameManager.Instance!;
        gm.lstNumberMaterial = Enumerable.Repeat(0, 20).ToList();
        // The list is indexed by number - 1, so entry 4 gives number 5 skin 2. Number 21 lies past
        // the 20 entries and falls back to skin 0, face 1.
        gm.lstNumberMaterial[4] = 2;
        Assert.Equal("block/2/5", gm.GetSpriteNumber(5)!.Name);
        Assert.Equal("block/0/1", gm.GetSpriteNumber(21)!.Name);
        Assert.Equal("block/3/7", gm.GetSpriteShop(3, 7)!.Name);
    }
}
