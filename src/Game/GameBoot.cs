using Engine.Core;
using Engine.Hosting;
using Game.App;

namespace Game;

/// <summary>The game's entry for every host: registers scenes and content, then starts in the boot scene.</summary>
public sealed class GameBoot : IGameBoot
{
    public string FirstScene => BootScene.Name;

    public void Boot(Runtime runtime)
    {
        BootScene.Register(runtime);
        Art.ArtGalleryScene.Register(runtime);
        BoardPlay.GamePlayScene.Register(runtime);
        BoardPlay.BoardShowcase.Register(runtime);
        GameScreen.GameScreenShowcase.Register(runtime);
        Art.UiShowcaseScene.Register(runtime);
    }
}
