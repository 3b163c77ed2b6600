using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.Rewards;
using Game.Services;
using Game.UI;

namespace Game.Menu;

/// <summary>
/// The scene "Main": a top bar with the level card, the gold counter and the settings; the game's name over a
/// little stack of blocks and the best score; two rows of feature buttons; free gold, share and more games; the
/// big Play.
/// </summary>
public static class MainMenuScene
{
    public const float TileSize = 184f;
    public const float SmallTileSize = 150f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(SceneKeys.Main, Build);

    public static void Build(Scene scene)
    {
        GameArt.RegisterAll();
        SceneStart.Managers();

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        camGo.AddComponent<Camera>().BackgroundColor = Color.FromRgb(0x1B1538);

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;
        var menu = canvasGo.AddComponent<MainMenu>();

        var bg = new GameObject("background", root);
        bg.AddComponent<UiRect>().Stretch();
        var bgImage = bg.AddComponent<UiImage>();
        bgImage.Sprite = Sprites.Get(GameArt.BackgroundName(0));
        bg.AddComponent<Game.Art.BackgroundManager>();
        bgImage.RaycastTarget = false;

        TopBar(root, menu);
        Title(root, menu);

        float row1 = -110f, row2 = 190f;
        float[] xs = { -378f, -126f, 126f, 378f };
        Tile(root, MenuArt.Quest, MenuArt.Rounds[2], "menu/i2_quest", new Vector2(xs[0], row1), TileSize, menu.ButtonQuest, "ButtonQuest");
        Tile(root, MenuArt.Trophy, MenuArt.Rounds[3], "menu/i2_achievement", new Vector2(xs[1], row1), TileSize, menu.ButtonAchievement, "ButtonAchievement");
        Tile(root, MenuArt.Calendar, MenuArt.Rounds[0], "menu/i2_challenge", new Vector2(xs[2], row1), TileSize, menu.ButtonChallenge, "ButtonChallenge");
        Tile(root, MenuArt.Chart, MenuArt.Rounds[1], "menu/i2_history", new Vector2(xs[3], row1), TileSize, menu.ButtonHistory, "ButtonHistory");
        menu.objButtonShop = Tile(root, MenuArt.Shop, MenuArt.Rounds[0], "menu/i2_shop", new Vector2(xs[0], row2), TileSize, menu.ButtonShop, "ButtonShop").GameObject;
        menu.objButtonPackage = Tile(root, MenuArt.Package, MenuArt.Rounds[2], "menu/i2_package", new Vector2(xs[1], row2), TileSize, menu.ButtonPackage, "ButtonPackage").GameObject;
        Tile(root, MenuArt.Wheel, MenuArt.Rounds[1], "menu/i2_spin", new Vector2(xs[2], row2), TileSize, menu.ButtonLuckySpin, "ButtonLuckySpin");
        menu.objButtonStarChest = Tile(root, "icon/chest", MenuArt.Rounds[3], "menu/i2_starchest", new Vector2(xs[3], row2), TileSize, menu.ButtonStarChest, "ButtonStarChest").GameObject;

        // The star count shows on the chest's button: the chest jumps once it can open.
        Progression.StarChest.Attach(menu.objButtonStarChest, TileSize);

        float row3 = 460f;
        var video = Tile(root, MenuArt.VideoGold, MenuArt.Rounds[0], "menu/i2_freegold", new Vector2(-300f, row3), SmallTileSize, menu.ButtonVideoEarnGold, "ButtonVideoEarnGold");
        video.GetComponent<UiImage>()!.Color = Color.White;
        var shareHolder = new GameObject("ShareIcon", root);
        shareHolder.AddComponent<UiRect>().Size = new Vector2(SmallTileSize, SmallTileSize);
        var share = shareHolder.AddComponent<ShareIcon>();
        share.objButtonShare = Tile(shareHolder.Transform, MenuArt.Share, MenuArt.Rounds[1], "menu/i2_share", new Vector2(0f, row3), SmallTileSize, menu.ButtonShare, "ButtonShare").GameObject;
        Tile(root, MenuArt.MoreGames, GameArt.ButtonRound, "menu/i2_moregame", new Vector2(300f, row3), SmallTileSize, menu.ButtonMoreGame, "ButtonMoreGame");

        var play = PopupKit.Button(root, ButtonRole.Main, "menu/i2_play", new Vector2(0f, 760f), new Vector2(620f, 220f), menu.ButtonPlay, "ButtonPlay", fontSize: 100f);
        menu.objButtonPlay = play.GameObject;

        // The jumping chest is the one thing that moves at rest. Drawn last (it overlaps nothing drawn after it, nor
        // the bar and name on its own button), everything before it stays in the backend's composed picture, so a
        // frame at rest redraws the chest alone instead of the whole lower half of the menu.
        menu.objButtonStarChest.Transform.SetAsLastSibling();
        menu.objButtonStarChest.Transform.Find("icon")?.SetAsLastSibling();

        // The tutorial's pointing during the menu steps, above the popups.
        Tutorial.TutMain.Build(null);

        PopupManager.Ensure();
        PanelManager.Ensure();
    }

    // Level card on the left, gold in the middle right, the gear in the corner, on a soft dark band.
    private static void TopBar(Transform root, MainMenu menu)
    {
        var band = PopupKit.Image(root, GameArt.Panel, new Vector2(0f, -880f), new Vector2(1040f, 150f));
        band.GameObject.Name = "topBar";
        band.Color = Color.FromRgb(0x1B1538, 0.55f);

        var userGo = new GameObject("UserInfo", root);
        userGo.AddComponent<UiRect>().Size = new Vector2(460f, 130f);
        userGo.Transform.LocalPosition = new Vector3(-270f, -880f, 0f);
        var user = userGo.AddComponent<UserInfo>();
        var badge = PopupKit.Image(userGo.Transform, MenuArt.Rounds[3], new Vector2(-165f, 0f), new Vector2(124f, 124f));
        badge.GameObject.Name = "levelBadge";
        PopupKit.Image(badge.Transform, "icon/star", new Vector2(0f, -2f), new Vector2(92f, 92f));
        user.txtLevel = PopupKit.Text(badge.Transform, "", new Vector2(0f, 2f), new Vector2(112f, 50f), 36f, Color.White, bold: true);
        user.txtLevel.GameObject.Name = "txtLevel";
        user.txtLevel.OutlineColor = PopupKit.Outline;
        user.txtLevel.OutlineWidth = 4f;
        user.txtUser = PopupKit.Text(userGo.Transform, "", new Vector2(60f, -26f), new Vector2(290f, 52f), 40f, Color.White, bold: true);
        user.txtUser.GameObject.Name = "txtUser";
        user.txtUser.Alignment = TextAlign.Left;
        user.txtUser.OutlineColor = PopupKit.Outline;
        user.txtUser.OutlineWidth = 3f;
        var track = PopupKit.Image(userGo.Transform, GameArt.Panel, new Vector2(60f, 30f), new Vector2(290f, 36f));
        track.GameObject.Name = "barTrack";
        track.Color = Color.FromRgb(0x120C2A, 0.8f);
        user.imgBar = PopupKit.Image(track.Transform, GameArt.ButtonVariants[0], Vector2.Zero, new Vector2(282f, 28f));
        user.imgBar.GameObject.Name = "imgBar";
        user.imgBar.FillMethod = FillMethod.Horizontal;
        user.imgBar.FillAmount = 0f;

        GoldValidate.Build(root, new Vector2(190f, -880f));

        PopupKit.IconButton(root, "icon/gear", new Vector2(445f, -880f), 124f, menu.ButtonSetting, "ButtonSetting");
    }

    private static void Title(Transform root, MainMenu menu)
    {
        int[] numbers = { 3, 5, 8 };
        for (int i = 0; i < numbers.Length; i++)
        {
            var block = PopupKit.Image(root, GameArt.BlockFaceName(0, numbers[i]), new Vector2((i - 1) * 180f, -430f + (MathF.Abs(i - 1) * 36f)), new Vector2(170f, 170f));
            block.Transform.LocalRotation = (i - 1) * -8f;
        }

        var title = PopupKit.Text(root, "Upstack", new Vector2(0f, -640f), new Vector2(900f, 210f), 170f, Color.White, bold: true);
        title.OutlineColor = Color.FromRgb(0x1B1538, 0.7f);
        title.OutlineWidth = 8f;

        var best = PopupKit.Text(root, "all/i2_best", new Vector2(0f, -292f), new Vector2(800f, 80f), 52f, Color.White, bold: true);
        best.OutlineColor = PopupKit.Outline;
        best.OutlineWidth = 4f;
        menu.txtBest = best.GetComponent<LocalizedText>();
    }

    /// <summary>A round feature button with its painted symbol and its name below it (inside the button, so they hide together).</summary>
    private static UIButton Tile(Transform parent, string icon, string disc, string term, Vector2 at, float size, Action onClick, string name)
    {
        var button = PopupKit.IconButton(parent, icon, at, size, onClick, name);
        button.GetComponent<UiImage>()!.Sprite = Sprites.Get(disc);
        button.Transform.Find("icon")!.GameObject.GetComponent<UiRect>()!.Size = new Vector2(size * 0.64f, size * 0.64f);
        var label = PopupKit.Text(button.Transform, term, new Vector2(0f, (size / 2f) + 34f), new Vector2(240f, 56f), size >= TileSize ? 38f : 34f, Color.White, bold: true);
        label.GameObject.Name = "txtLabel";
        label.WordWrap = false;
        label.OutlineColor = PopupKit.Outline;
        label.OutlineWidth = 4f;
        return button;
    }
}
