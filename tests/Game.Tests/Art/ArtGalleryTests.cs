/*
 * Runs the gallery scene headlessly and turns its pages with the arrow keys, one frame per press
 * so that the pager sees the key.
 */
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Game.Art;
using Game.DevTools;

namespace Game.Tests.Art;

public sealed class ArtGalleryTests
{
    [Fact]
    public void Gallery_turns_pages_by_key_and_every_sprite_it_shows_exists()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Boot = new GameBoot(), Scene = ArtGalleryScene.SceneName });
        host.Frame();
        var pager = host.Find<ArtGalleryPager>()!;
        Assert.Equal(0, pager.Page);

        host.PressKey(Key.Left);
        host.Frame();

        // Left from page 0 wraps to the last page, and Right wraps back.
        Assert.Equal(ArtGalleryScene.PageCount - 1, pager.Page);
        host.PressKey(Key.Right);
        host.Frame();
        Assert.Equal(0, pager.Page);
        Assert.All(host.FindAll<SpriteRenderer>().Where(r => r.IsAlive), r => Assert.NotNull(r.Sprite));
    }
}
