using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.App;
using Game.Art;
using Game.UI;

namespace Game.DevTools;

/// <summary>
/// A developer scene that shows every popup of the catalog with sample contents, one page each, over the menu's
/// background: "PopupGallery:N" opens the N-th (from 1); Right and Left turn the page, D1..D9 jump, Space
/// shows the page again.
/// </summary>
public static class PopupGalleryScene
{
    public const string SceneName = "PopupGallery";

    /// <summary>The suffix of the pages shown in Vietnamese: "PopupGallery:N:vi".</summary>
    public const string VietnameseSuffix = ":vi";

    /// <summary>The pages after the catalog's popups: the spaceship's and the bomb's aim (PopupSpaceship, PopupBomb), over the board.</summary>
    public static readonly IReadOnlyList<int> BoardPages = new[] { DevTools.ItemShowcase.SpaceshipAimPage, DevTools.ItemShowcase.BombAimPage };

    /// <summary>The page after the board pages: a replay's overlay over a board, in both languages.</summary>
    public static int ReplayOverlayPage => PopupCatalog.Popups.Count + BoardPages.Count + 1;

    /// <summary>Every page's scene name: the catalog's pages in both languages, then the board pages and the replay overlay.</summary>
    public static IEnumerable<string> SceneNames =>
        Enumerable.Range(1, PopupCatalog.Popups.Count)
            .SelectMany(n => new[] { PageName(n), PageName(n) + VietnameseSuffix })
            .Concat(Enumerable.Range(PopupCatalog.Popups.Count + 1, BoardPages.Count).Select(PageName))
            .Concat(new[] { PageName(ReplayOverlayPage), PageName(ReplayOverlayPage) + VietnameseSuffix })
            .Prepend(SceneName);

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(SceneName, _ => Build(1));
        for (int n = 1; n <= PopupCatalog.Popups.Count; n++)
        {
            int page = n;
            runtime.Scenes.Register(PageName(n), _ => Build(page));
            runtime.Scenes.Register(PageName(n) + VietnameseSuffix, _ => Build(page, Tables.Strs.vietnamese));
        }

        // The aiming overlays belong to the board scene: their pages show them over a board.
        for (int i = 0; i < BoardPages.Count; i++)
        {
            int page = BoardPages[i];
            runtime.Scenes.Register(PageName(PopupCatalog.Popups.Count + 1 + i), scene => DevTools.ItemShowcase.Build(scene, page));
        }

        runtime.Scenes.Register(PageName(ReplayOverlayPage), scene => BuildReplayOverlay(scene, null));
        runtime.Scenes.Register(PageName(ReplayOverlayPage) + VietnameseSuffix, scene => BuildReplayOverlay(scene, Tables.Strs.vietnamese));
    }

    /// <summary>The strip's turn and score: the board below shows the same score, as in a replay.</summary>
    public const int ReplayTurn = 27;

    public const int ReplayScore = 1840;

    /// <summary>The replay's strip over a filled board, at turn 27 and twice the speed.</summary>
    private static void BuildReplayOverlay(Scene scene, string? language)
    {
        if (language is not null)
        {
            Runtime.Current.Service<Engine.Localisation.Localization>().CurrentLanguage = language;
        }

        // The board's score is the sample's, kept in memory like every page's: the player's best stays theirs.
        Managers.Ensure(() => Progression.ProgressSamples.SampleDocument(Runtime.Current));
        DevTools.ItemShowcase.Build(scene, 0).score = ReplayScore;

        // The managers made by the board apply the saved language: the page's is put back over it.
        if (language is not null)
        {
            Runtime.Current.Service<Engine.Localisation.Localization>().CurrentLanguage = language;
        }

        var overlay = Replays.ReplayOverlay.Attach(Runtime.Current, keepAcrossLoads: false);
        if (language is not null)
        {
            overlay.GameObject.AddComponent<HeldLanguage>().language = language;
        }

        overlay.Show(ReplayTurn, ReplayScore, 2f);
    }

    private static string PageName(int n) => string.Create(CultureInfo.InvariantCulture, $"{SceneName}:{n}");

    private static void Build(int page, string? language = null)
    {
        GameArt.RegisterAll();
        Managers.Ensure(() => Progression.ProgressSamples.SampleDocument(Runtime.Current));
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<Camera>().BackgroundColor = Color.FromRgb(0x1B1538);

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var bg = new GameObject("background", canvasGo.Transform);
        bg.AddComponent<UiRect>().Stretch();
        var bgImage = bg.AddComponent<UiImage>();
        bgImage.Sprite = Sprites.Get(GameArt.BackgroundName(0));
        bg.AddComponent<Game.Art.BackgroundManager>();
        bgImage.RaycastTarget = false;

        // A gold counter, so reward pages show their coins landing somewhere.
        Game.Rewards.GoldValidate.Build(canvasGo.Transform, new Vector2(300f, -760f));
        // The caption draws above the popups, so the page's name stays readable over the mask.
        var captionGo = new GameObject("Caption");
        captionGo.AddComponent<Canvas>().SortingOrder = PopupManager.LayerSortingOrder + 1;
        var caption = PopupKit.Text(captionGo.Transform, "", new Vector2(0f, -880f), new Vector2(1000f, 80f), 44f, Color.White, bold: true);
        caption.OutlineColor = PopupKit.Outline;
        caption.OutlineWidth = 3f;

        var pager = canvasGo.AddComponent<PopupGalleryPager>();
        pager.page = page;
        pager.language = language;
        pager.txtCaption = caption;
        PopupManager.Ensure();
    }
}
