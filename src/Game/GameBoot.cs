using Engine.Core;
using Engine.Hosting;
using Game.App;
using Game.Services;

namespace Game;

/// <summary>The game's entry for every host: registers texts, scenes and templates, then starts in the first scene.</summary>
public sealed class GameBoot : IGameBoot
{
    /// <summary>Every scene <see cref="Boot"/> registers, known before a runtime exists (the desktop program checks --scene with them).</summary>
    public static IReadOnlyList<string> SceneNames { get; } =
    [
        BootScene.Name,
        .. DevTools.ArtGalleryScene.SceneNames,
        GameScreen.GamePlayScene.Name,
        SceneKeys.GameTut,
        SceneKeys.GameTut_2,
        .. DevTools.BoardShowcase.SceneNames,
        .. DevTools.ItemShowcase.SceneNames,
        .. DevTools.TutShowcase.SceneNames,
        SceneKeys.Main,
        .. DevTools.PopupGalleryScene.SceneNames,
        DevTools.UiShowcaseScene.SceneName,
        DevTools.AdsShowcase.SceneName,
        .. DevTools.GameScreenShowcase.SceneNames,
        .. DevTools.MenuShowcase.SceneNames,
        .. Enumerable.Range(0, DevTools.AdsShowcase.PageCount).Select(p => DevTools.AdsShowcase.SceneName + ":" + p.ToString(System.Globalization.CultureInfo.InvariantCulture)),
        BoardPlay.LinkPath.LinkPathScene.Name,
    ];

    public string FirstScene => BootScene.Name;

    /// <summary>Command-line choices for the outside services; null keeps the defaults.</summary>
    public Services.ServiceOptions? Services { get; init; }

    /// <summary>Where the games played are recorded; null records nothing.</summary>
    public Replays.IReplayShelf? Replays { get; init; }

    /// <summary>Opens a replay file for watching (the desktop starts a viewer beside the game); null offers no watching.</summary>
    public Action<string>? WatchReplay { get; init; }

    public void Boot(Runtime runtime)
    {
        if (Replays is { } shelf)
        {
            Game.Replays.ReplayRecorder.Attach(runtime, shelf);
        }

        runtime.Service<Game.Services.ReplayLinks>().Open = WatchReplay;

        if (Services is { } services)
        {
            runtime.SetService(services);
        }

        GameTexts.Load(runtime);
        Managers.Wire(runtime);
        BootScene.Register(runtime);
        Menu.MainMenuScene.Register(runtime);
        DevTools.PopupGalleryScene.Register(runtime);
        DevTools.ArtGalleryScene.Register(runtime);
        GameScreen.GamePlayScene.Register(runtime);
        Tutorial.TutBoards.Register(runtime);
        DevTools.BoardShowcase.Register(runtime);
        DevTools.ItemShowcase.Register(runtime);
        DevTools.TutShowcase.Register(runtime);
        DevTools.UiShowcaseScene.Register(runtime);
        DevTools.AdsShowcase.Register(runtime);
        BoardPlay.LinkPath.LinkPathScene.Register(runtime);
        DevTools.GameScreenShowcase.Register(runtime);
        DevTools.MenuShowcase.Register(runtime);
    }
}
