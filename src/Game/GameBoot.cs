using Engine.Core;
using Engine.Hosting;
using Game.App;

namespace Game;

/// <summary>The game's entry for every host: registers texts, scenes and templates, then starts in the first scene.</summary>
public sealed class GameBoot : IGameBoot
{
    /// <summary>Every scene <see cref="Boot"/> registers, known before a runtime exists (the desktop program checks --scene with them).</summary>
    public static IReadOnlyList<string> SceneNames { get; } =
    [
        BootScene.Name,
        .. Art.ArtGalleryScene.SceneNames,
        BoardPlay.GamePlayScene.Name,
        .. DevTools.BoardShowcase.SceneNames,
        SceneKeys.Main,
        .. PopupGalleryScene.SceneNames,
    ];

    public string FirstScene => BootScene.Name;

    public void Boot(Runtime runtime)
    {
        GameTexts.Load(runtime);
        PopupCatalog.Register(runtime);
        BootScene.Register(runtime);
        Menu.MainMenuScene.Register(runtime);
        PopupGalleryScene.Register(runtime);
        Art.ArtGalleryScene.Register(runtime);
        BoardPlay.GamePlayScene.Register(runtime);
        DevTools.BoardShowcase.Register(runtime);
    }
}
