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
        .. DevTools.ItemShowcase.SceneNames,
    ];

    public string FirstScene => BootScene.Name;

    /// <summary>Command-line choices for the outside services; null keeps the defaults.</summary>
    public Services.ServiceOptions? Services { get; init; }

    public void Boot(Runtime runtime)
    {
        if (Services is { } services)
        {
            runtime.SetService(services);
        }

        BootScene.Register(runtime);
        Art.ArtGalleryScene.Register(runtime);
        BoardPlay.GamePlayScene.Register(runtime);
        DevTools.BoardShowcase.Register(runtime);
        DevTools.ItemShowcase.Register(runtime);
    }
}
