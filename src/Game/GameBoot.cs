using Engine.Core;
using Engine.Hosting;
using Game.App;

namespace Game;

/// <summary>The game's entry for every host: registers texts, scenes and templates, then starts in the first scene.</summary>
public sealed class GameBoot : IGameBoot
{
    public string FirstScene => BootScene.Name;

    /// <summary>Command-line choices for the outside services; null keeps the defaults.</summary>
    public Services.ServiceOptions? Services { get; init; }

    public void Boot(Runtime runtime)
    {
        if (Services is { } services)
        {
            runtime.SetService(services);
        }

        GameTexts.Load(runtime);
        PopupCatalog.Register(runtime);
        BootScene.Register(runtime);
        Menu.MainMenuScene.Register(runtime);
        PopupGalleryScene.Register(runtime);
        Art.ArtGalleryScene.Register(runtime);
        BoardPlay.GamePlayScene.Register(runtime);
        BoardPlay.BoardShowcase.Register(runtime);
        GameScreen.GameScreenShowcase.Register(runtime);
        Art.UiShowcaseScene.Register(runtime);
        Game.Services.AdsShowcase.Register(runtime);
    }
}
