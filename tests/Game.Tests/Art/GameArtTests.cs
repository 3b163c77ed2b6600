/*
 * Checks the sprites that GameArt registers: names, sizes, borders, number colours and what the
 * painters draw. Registration belongs to the current Runtime, so tests that look up sprites create
 * a new Runtime first and then call RegisterAll, in that order. Painters run against a
 * RecordingCanvas, which gathers faults instead of drawing pixels.
 */
using Engine.Core;
using Engine.Rendering;
using Game.Art;

namespace Game.Tests.Art;

public sealed class GameArtTests
{
    [Theory]
    [InlineData("block/star", 64, 64)]
    [InlineData("block/link_h", 64, 40)]
    [InlineData("block/link_v", 40, 64)]
    [InlineData("block/link_knob", 24, 24)]
    [InlineData("block/hint", 160, 160)]
    [InlineData("block/shadow", 144, 144)]
    [InlineData("board/cell", 128, 128)]
    [InlineData("board/frame", 96, 96)]
    [InlineData("board/danger", 640, 128)]
    [InlineData("fx/spark", 32, 32)]
    [InlineData("fx/ring", 64, 64)]
    [InlineData("fx/star_small", 32, 32)]
    [InlineData("bg/0", 540, 960)]
    [InlineData("bg/3", 540, 960)]
    [InlineData("ui/panel", 128, 128)]
    [InlineData("ui/button", 160, 96)]
    [InlineData("ui/button_round", 112, 112)]
    [InlineData("icon/gold", 96, 96)]
    [InlineData("icon/star_blue", 96, 96)]
    [InlineData("icon/star", 96, 96)]
    [InlineData("icon/rocket", 96, 96)]
    [InlineData("icon/space_ship", 96, 96)]
    [InlineData("icon/bomb", 96, 96)]
    [InlineData("icon/chest", 96, 96)]
    [InlineData("icon/pause", 96, 96)]
    [InlineData("icon/bg", 96, 96)]
    public void Contract_sprite_is_registered_with_its_size(string name, int width, int height)
    {
        // The constructor's side effect is what matters: the new runtime becomes the one whose
        // sprite library is filled and read.
        _ = new Runtime();
        GameArt.RegisterAll();

        var s = Sprites.Get(name);
        Assert.NotNull(s);
        Assert.Equal((width, height), (s!.Width, s.Height));
        Assert.NotNull(s.Paint);
    }

    [Fact]
    public void Every_face_is_one_cell_and_nine_slices_have_borders()
    {
        _ = new Runtime();
        GameArt.RegisterAll();

        // Other tests here index sets 2 and 4, so fewer than five sets would break them too.
        Assert.True(GameArt.MaterialSetCount >= 5);
        Assert.True(GameArt.BackgroundCount >= 4);
        for (int set = 0; set < GameArt.MaterialSetCount; set++)
        {
            for (int n = 1; n <= 20; n++)
            {
                var s = Sprites.Get(GameArt.BlockFaceName(set, n));
                Assert.NotNull(s);
                // World size is in board cells, so a face of one by one covers its cell whatever
                // its pixel size.
                Assert.Equal(System.Numerics.Vector2.One, s!.WorldSize);
            }
        }

        Assert.False(Sprites.Get("board/frame")!.Border.IsZero);
        Assert.False(Sprites.Get("ui/panel")!.Border.IsZero);
        Assert.False(Sprites.Get("ui/button")!.Border.IsZero);
    }

    [Fact]
    public void RegisterAll_twice_keeps_the_first_sprites()
    {
        _ = new Runtime();
        GameArt.RegisterAll();
        var first = Sprites.Get(GameArt.BlockFaceName(2, 7));
        int count = Sprites.Library.Count;

        GameArt.RegisterAll();

        // The count catches names added by the second call; the identity check below catches a
        // sprite replaced under the same name.
        Assert.Equal(count, Sprites.Library.Count);
        Assert.Same(first, Sprites.Get(GameArt.BlockFaceName(2, 7)));
    }

    [Fact]
    public void A_new_runtime_gets_its_own_registration()
    {
        _ = new Runtime();
        GameArt.RegisterAll();
        _ = new Runtime();
        // The new runtime starts with an empty library, so RegisterAll must not remember across
        // runtimes that it has already run.
        Assert.False(Sprites.Has("icon/bg"));

        GameArt.RegisterAll();

        Assert.True(Sprites.Has("icon/bg"));
    }

    [Fact]
    public void Numbers_are_told_apart_from_their_neighbours_in_every_set()
    {
        for (int set = 0; set < GameArt.MaterialSetCount; set++)
        {
            for (int n = 1; n < 20; n++)
            {
                var a = GameArt.NumberColor(set, n);
                var b = GameArt.NumberColor(set, n + 1);
                // Straight-line distance in RGB. A gap of 0.3 in one channel passes alone, while
                // 0.1 in all three gives about 0.17 and fails.
                float d = MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));
                Assert.True(d > 0.2f, $"set {set}: {n} and {n + 1} are too alike ({d:0.00})");
            }
        }
    }

    [Fact]
    public void Every_painter_asks_only_for_sound_shapes_and_paints_the_number()
    {
        _ = new Runtime();
        GameArt.RegisterAll();

        foreach (var s in Sprites.All)
        {
            var canvas = new RecordingCanvas(s.Width, s.Height);
            s.Paint!(canvas);
            // Calls counts checks, not shapes: a lone gradient scores 2 and fails, while a lone
            // triangle scores 4 and passes.
            Assert.True(canvas.Calls > 2, $"{s.Name} paints almost nothing");
            Assert.True(canvas.Faults.Count == 0, $"{s.Name}: {string.Join(", ", canvas.Faults.Distinct())}");
        }

        var face = new RecordingCanvas(128, 128);
        Sprites.Get(GameArt.BlockFaceName(4, 17))!.Paint!(face);
        // Matching the end of the text allows a prefix before the number.
        Assert.Contains(face.Texts, t => t.EndsWith("17", StringComparison.Ordinal));
    }
}
