using Engine.Core;
using Engine.Hosting;
using Game.App;

namespace Game;

/// <summary>The game's entry for every host: registers scenes and content, then starts in the boot scene.</summary>
public sealed class GameBoot : IGameBoot
{
    /// <summary>Every scene <see cref="Boot"/> registers, known before a runtime exists (the desktop program checks --scene with them).</summary>
    public static IReadOnlyList<string> SceneNames { get; } =
    [
        BootScene.Name,
        .. Art.ArtGalleryScene.SceneNames,
        BoardPlay.GamePlayScene.Name,
        .. DevTools.BoardShowcase.SceneNames,
        Art.UiShowcaseScene.SceneName,
        BoardPlay.LinkPath.LinkPathScene.Name,
    ];

    public string FirstScene => BootScene.Name;

    public void Boot(Runtime runtime)
    {
        BootScene.Register(runtime);
        Art.ArtGalleryScene.Register(runtime);
        BoardPlay.GamePlayScene.Register(runtime);
        DevTools.BoardShowcase.Register(runtime);
        Art.UiShowcaseScene.Register(runtime);
        BoardPlay.LinkPath.LinkPathScene.Register(runtime);
    }
}
