using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Pooling;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.Data;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The fixed interface of a board scene: the score area (or the top-row countdown in its place), the pause,
/// video and package buttons, the item buttons with their stock, the shop shortcut or the timed gift box, the
/// score gift bar and the star counter. It owns no rules: the board calls it and its buttons call the board.
/// It also launches the flying points, texts and stars that make scoring visible.
/// </summary>
public class GameUI : Behaviour, IBoardScreen
{
    public GameMode? gameMode;
    public Label? txtScore;
    public Label? txtHiScore;
    public Label? txtScoreToDay;
    public GameObject? objScoreNormal;
    public Label? txtScoreTarget;
    public GameObject? objScoreTarget;
    public GameObject? objScore;
    public GameTimer? gameTimer;
    public PopupGameNotification? PopupGameNotification;
    public UiRect? tfStar;
    public Label? txtStar;
    public Transform? tfScoreFly;
    public Transform? tfScorePoint;
    public GameObject? objButtonShop;
    public GameGiftBox? GameGiftBox;
    public GameQuestBar? gameQuestBar;
    public UiRect? tfRocket;
    public UiRect? tfSpaceShip;
    public UiRect? tfBomb;
    public GameObject? objLockRocket;
    public GameObject? objLockSpaceShip;
    public GameObject? objLockBomb;
    public GameObject? objSpaceShipPoint;
    public GameObject? objBombPoint;
    public Label? txtRocket;
    public Label? txtSpaceShip;
    public Label? txtBomb;
    public PowerUps.PopupSpaceship? PopupSpaceship;
    public PowerUps.PopupBomb? PopupBomb;

    private Action<int>? bestListener;
    private Action<int>? todayListener;
    private Action<StarFly, Vector2>? starListener;
    private Action<int>? starCountListener;

    public const int HudOrder = HudKit.HudOrder;

    /// <summary>The screen's canvas draws among the world on this layer; the flying effects above it, the popups above both.</summary>
    public const string ScreenLayer = HudKit.ScreenLayer;

    public const string EffectsLayer = HudKit.EffectsLayer;

    // ---- the board's calls ----

    public void Init(GameMode board)
    {
        gameMode = board;
        PopupGameNotification?.Init();
        PopupSpaceship?.Init();
        PopupBomb?.Init();
    }

    public void ShowScoreNormal()
    {
        var prefs = DataManager.Required.GamePrefs;
        SetNumber(txtHiScore, prefs.hiScore);
        SetNumber(txtScoreToDay, prefs.GetScoreToDay());
        objScoreNormal?.SetActive(true);
        objScoreTarget?.SetActive(false);
    }

    public void ShowScoreTarget(int scoreTarget)
    {
        SetNumber(txtScoreTarget, scoreTarget);
        objScoreNormal?.SetActive(false);
        objScoreTarget?.SetActive(true);
    }

    public void ShowShop()
    {
        objButtonShop?.SetActive(true);
        GameGiftBox?.GameObject.SetActive(false);
    }

    public void ShowGiftBox()
    {
        objButtonShop?.SetActive(false);
        if (GameGiftBox is { } box)
        {
            box.GameObject.SetActive(true);
            box.Run(DataManager.Required.DailyChallengePrefs.time);
        }
    }

    public void ShowTime(Action callBack)
    {
        objScore?.SetActive(false);
        gameTimer?.GameObject.SetActive(true);
        gameTimer?.Run(callBack);
    }

    /// <summary>The game is over: the countdown gives its place back to the score and the gift box stops counting.</summary>
    public void OnGameOver()
    {
        HideTime();
        GameGiftBox?.Pause();
    }

    public void HideTime()
    {
        gameTimer?.Stop();
        objScore?.SetActive(true);
        gameTimer?.GameObject.SetActive(false);
    }

    int IBoardScreen.TimeLeft => gameTimer is { IsRunning: true } timer ? Math.Max(0, timer.curTime) : -1;

    void IBoardScreen.ResumeTime(int secondsLeft) => gameTimer?.Resume(secondsLeft);

    void IBoardScreen.StopTime() => gameTimer?.Stop();

    /// <summary>The game screen built over <paramref name="board"/>, if one was.</summary>
    public static GameUI? Of(GameMode board) => board.gameUI as GameUI;

    /// <summary>Points fly from the merge into the score label; the floating text shows the turn's value.</summary>
    public void SpawnScore(int realNumber, int realScore, Vector2 pos, int loop)
    {
        if (gameMode is null)
        {
            return;
        }

        var at = new Vector3(pos, 0f);
        var point = Pools.Take(ScorePoint.PoolName, tfScorePoint).GetComponent<ScorePoint>()!;
        point.Init(gameMode, realNumber, at, WorldOf(txtScore?.GameObject));
        if (realNumber >= 20 && loop > 1)
        {
            SpawnFly(realScore, at);
            StartRoutine(MoreFlies(loop - 1, realScore, at));
        }
        else
        {
            SpawnFly(realScore, at);
        }
    }

    private System.Collections.IEnumerator MoreFlies(int count, int realScore, Vector3 at)
    {
        for (int i = 0; i < count; i++)
        {
            yield return Helper.WaitRealTime(0.1f);
            SpawnFly(realScore, at);
        }
    }

    private void SpawnFly(int number, Vector3 at)
    {
        var fly = Pools.Take(ScoreFly.PoolName, tfScoreFly).GetComponent<ScoreFly>()!;
        fly.Init(gameMode!, number, at);
    }

    /// <summary>A star block let its star go: it counts at once and flies to the counter.</summary>
    public void OnMoveStar(StarFly starFly, Vector2 pos)
    {
        starFly.Transform.SetParent(tfScoreFly);
        starFly.Init(gameMode, new Vector3(pos, 0f), WorldOf(tfStar?.GameObject));
        DataManager.Required.StarChestPrefs.AddStar(1);
    }

    public void ButtonRocket() => gameMode?.ButtonRocket();

    public void ButtonSpaceship() => gameMode?.ButtonSpaceship();

    public void ButtonBomb() => gameMode?.ButtonBomb();

    public void ButtonVideo() => gameMode?.ButtonVideo();

    public void ButtonPause() => gameMode?.ButtonPause();

    public void ButtonPackage() => GameLinks.ShowPackage();

    public void ButtonShop() => GameLinks.ShowShop();

    /// <summary>The world point under an interface element, where the flying effects aim.</summary>
    public Vector3 WorldOf(GameObject? go)
    {
        var cam = gameMode?.cameraManager?.camera;
        if (go?.GetComponent<UiRect>() is not { } rect || !Alive(cam))
        {
            return Vector3.Zero;
        }

        var w = cam!.ScreenToWorld(rect.ScreenCenter);
        return new Vector3(w.X, w.Y, 0f);
    }

    // ---- activity ----

    protected override void OnEnabled()
    {
        bestListener ??= s => SetNumber(txtHiScore, s);
        todayListener ??= s => SetNumber(txtScoreToDay, s);
        starListener ??= OnMoveStar;
        starCountListener ??= s => SetNumber(txtStar, s);
        Server.Get<OnScoreBestChanged>().AddListener(bestListener);
        Server.Get<OnScoreToDayChanged>().AddListener(todayListener);
        Server.Get<OnMoveStar>().AddListener(starListener);
        Server.Get<OnStarChanged>().AddListener(starCountListener);
        GameLinks.ShowBanner();
    }

    protected override void OnDisabled()
    {
        Server.Get<OnScoreBestChanged>().RemoveListener(bestListener!);
        Server.Get<OnScoreToDayChanged>().RemoveListener(todayListener!);
        Server.Get<OnMoveStar>().RemoveListener(starListener!);
        Server.Get<OnStarChanged>().RemoveListener(starCountListener!);
        GameLinks.HideBanner();
    }

    protected override void OnStart()
    {
        SetNumber(txtStar, DataManager.Required.StarChestPrefs.numberStar);
    }

    private static void SetNumber(Label? label, int value)
    {
        if (label is not null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }

    // ---- building ----

    /// <summary>Builds the game screen over the board: the interface canvas, its widgets and the effect pools.</summary>
    public static GameUI Build(Transform? parent, GameMode board)
    {
        ScreenArt.RegisterAll();
        RegisterPools();

        var root = new GameObject("GameUI", parent);
        SortingLayers.Define(SortingLayers.Default, ScreenLayer, EffectsLayer);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = HudOrder;
        canvas.SortingLayer = ScreenLayer;
        UiRect.Of(root).Stretch();
        var ui = root.AddComponent<GameUI>();
        ui.gameMode = board;
        board.gameUI = ui;
        board.outcomes = new ScreenOutcomes();

        var effects = new GameObject("Effects", parent);
        ui.tfScoreFly = effects.Transform;
        ui.tfScorePoint = effects.Transform;

        BuildTop(ui, root.Transform);
        BuildBottom(ui, root.Transform);
        ui.PopupSpaceship = PowerUps.AimOverlayView.Build<PowerUps.PopupSpaceship>(parent, board, "game/i2_aim_spaceship", "icon/space_ship");
        ui.PopupBomb = PowerUps.AimOverlayView.Build<PowerUps.PopupBomb>(parent, board, "game/i2_aim_bomb", "icon/bomb");
        ui.PopupSpaceship.GameObject.SetActive(false);
        ui.PopupBomb.GameObject.SetActive(false);

        // Small texts on the dark plates and badges read without an outline; an outline is drawn as many passes
        // of the text, and the screen draws every frame. The score and the countdown keep theirs.
        foreach (var label in root.GetComponentsInChildren<Label>(true))
        {
            if (label != ui.txtScore && label != ui.gameTimer?.txtTime)
            {
                label.OutlineWidth = 0f;
            }
        }

        var noteGo = new GameObject("PopupGameNotification", root.Transform);
        var noteCanvas = noteGo.AddComponent<Canvas>();
        noteCanvas.SortingOrder = HudOrder + 40;
        UiRect.Of(noteGo).Stretch();
        ui.PopupGameNotification = PopupGameNotification.Build(noteGo);
        return ui;
    }

    public static void RegisterPools()
    {
        if (!Pools.Has(ScorePoint.PoolName))
        {
            Pools.Register(ScorePoint.PoolName, ScorePoint.Template);
            Pools.Register(ScoreFly.PoolName, ScoreFly.Template);
        }

        // The board's star blocks take their flying star from this pool.
        Pools.Register(StarFly.PoolName, StarFly.Template);
    }

    private static void BuildTop(GameUI ui, Transform root)
    {
        var top = HudKit.Anchored(root, "Top", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1080f, 400f)).Transform;

        ui.objScore = HudKit.Node(top, "objScore", new Vector2(0f, -50f), new Vector2(520f, 260f));
        var plate = HudKit.Image(ui.objScore.Transform, "plate", ScreenArt.Plate, new Vector2(0f, -22f), new Vector2(440f, 200f));
        plate.Color = Color.White.WithAlpha(0.95f);
        HudKit.Text(ui.objScore.Transform, "caption", ScreenTerms.Term("game/i2_score"), 40f, new Vector2(0f, -92f), new Vector2(400f, 56f), new Color(0.85f, 0.82f, 1f), 3f);
        ui.txtScore = HudKit.Text(ui.objScore.Transform, "txtScore", "0", 120f, new Vector2(0f, -12f), new Vector2(420f, 140f), Color.White, 6f);
        var gameScore = ui.objScore.AddComponent<GameScore>();
        gameScore.txtScore = ui.txtScore;

        ui.objScoreNormal = HudKit.Node(ui.objScore.Transform, "objScoreNormal", new Vector2(0f, 118f), new Vector2(720f, 70f));
        // Best and today sit left of centre, so today's number keeps clear of the gift bar on the right.
        var best = HudKit.Node(ui.objScoreNormal.Transform, "best", new Vector2(-190f, 0f), new Vector2(300f, 70f)).Transform;
        HudKit.Image(best, "icon", ScreenArt.Trophy, new Vector2(-120f, 0f), new Vector2(54f));
        HudKit.Text(best, "caption", ScreenTerms.Term("game/i2_best"), 34f, new Vector2(-32f, 0f), new Vector2(116f, 50f), new Color(1f, 0.86f, 0.45f), 3f).Alignment = TextAlign.Left;
        ui.txtHiScore = HudKit.Text(best, "txtHiScore", "0", 46f, new Vector2(98f, 0f), new Vector2(104f, 60f));
        ui.txtHiScore.Alignment = TextAlign.Left;
        var today = HudKit.Node(ui.objScoreNormal.Transform, "today", new Vector2(125f, 0f), new Vector2(300f, 70f)).Transform;
        HudKit.Image(today, "icon", "icon/star", new Vector2(-120f, 0f), new Vector2(54f));
        HudKit.Text(today, "caption", ScreenTerms.Term("game/i2_today"), 34f, new Vector2(-32f, 0f), new Vector2(116f, 50f), new Color(0.6f, 0.9f, 1f), 3f).Alignment = TextAlign.Left;
        ui.txtScoreToDay = HudKit.Text(today, "txtScoreToDay", "0", 46f, new Vector2(98f, 0f), new Vector2(104f, 60f));
        ui.txtScoreToDay.Alignment = TextAlign.Left;

        ui.objScoreTarget = HudKit.Node(ui.objScore.Transform, "objScoreTarget", new Vector2(0f, 118f), new Vector2(520f, 70f), active: false);
        HudKit.Image(ui.objScoreTarget.Transform, "icon", ScreenArt.Trophy, new Vector2(-190f, 0f), new Vector2(58f));
        HudKit.Text(ui.objScoreTarget.Transform, "caption", ScreenTerms.Term("game/i2_target"), 38f, new Vector2(-50f, 0f), new Vector2(220f, 56f), new Color(1f, 0.86f, 0.45f), 3f);
        ui.txtScoreTarget = HudKit.Text(ui.objScoreTarget.Transform, "txtScoreTarget", "0", 52f, new Vector2(130f, 0f), new Vector2(180f, 64f));

        // The countdown takes the score's place while a block sits in the top row.
        var timerGo = HudKit.Node(top, "gameTimer", new Vector2(0f, -50f), new Vector2(520f, 260f), active: false);
        var timer = timerGo.AddComponent<GameTimer>();
        HudKit.Image(timerGo.Transform, "plate", ScreenArt.Plate, new Vector2(0f, -22f), new Vector2(440f, 200f), new Color(1f, 0.7f, 0.7f));
        HudKit.Text(timerGo.Transform, "caption", ScreenTerms.Term("game/i2_hurry"), 38f, new Vector2(0f, -92f), new Vector2(400f, 56f), new Color(1f, 0.8f, 0.75f), 3f);
        timer.txtTime = HudKit.Text(timerGo.Transform, "txtTime", "20", 110f, new Vector2(0f, -16f), new Vector2(300f, 130f), new Color(1f, 0.88f, 0.84f), 6f);
        timer.txtTime.OutlineColor = new Color(0.35f, 0.02f, 0.08f, 0.9f);
        HudKit.Image(timerGo.Transform, "track", ScreenArt.BarTrack, new Vector2(0f, 100f), new Vector2(440f, 44f));
        timer.imgBar = HudKit.Image(timerGo.Transform, "bar", ScreenArt.BarFill, new Vector2(0f, 100f), new Vector2(440f, 44f), new Color(1f, 0.36f, 0.3f));
        timer.imgBar.FillMethod = FillMethod.Horizontal;
        ui.gameTimer = timer;

        // Left: pause, then the shop shortcut or the timed gift box.
        HudKit.RoundButton(top, "ButtonPause", "icon/pause", new Vector2(-440f, -90f), 140f, ui.ButtonPause).Shortcut = Key.Pause;
        // The classic board shows the shop shortcut or the gift box; other boards show neither.
        var shop = HudKit.RoundButton(top, "objButtonShop", ScreenArt.Shop, new Vector2(-440f, 70f), 124f, ui.ButtonShop);
        ui.objButtonShop = shop.GameObject;
        ui.objButtonShop.SetActive(false);
        var giftGo = HudKit.Node(top, "GameGiftBox", new Vector2(-440f, 70f), new Vector2(150f, 150f), active: false);
        var gift = giftGo.AddComponent<GameGiftBox>();
        var giftButton = HudKit.Button(giftGo.Transform, "btnBox", ScreenArt.Gift, Vector2.Zero, new Vector2(124f), gift.ButtonClick);
        gift.btnBox = giftButton;
        gift.txtTime = HudKit.Text(giftGo.Transform, "txtTime", "", 34f, new Vector2(0f, 72f), new Vector2(160f, 44f));
        gift.onClaimed = () => ui.objButtonShop?.SetActive(true);
        ui.GameGiftBox = gift;

        // Right: the star counter, where flying stars land.
        var star = HudKit.Node(top, "tfStar", new Vector2(410f, -90f), new Vector2(210f, 96f));
        HudKit.Image(star.Transform, "plate", ScreenArt.Plate, Vector2.Zero, new Vector2(210f, 96f));
        HudKit.Image(star.Transform, "icon", "icon/star", new Vector2(-62f, -2f), new Vector2(84f));
        ui.txtStar = HudKit.Text(star.Transform, "txtStar", "0", 52f, new Vector2(34f, 0f), new Vector2(110f, 70f));
        ui.tfStar = star.GetComponent<UiRect>();

        // The score gift bar with its three boxes.
        // The big third box must end inside the window, under the star counter's right edge.
        var barGo = HudKit.Node(top, "GameQuestBar", new Vector2(410f, 50f), new Vector2(190f, 120f));
        var bar = barGo.AddComponent<GameQuestBar>();
        HudKit.Image(barGo.Transform, "track", ScreenArt.BarTrack, new Vector2(0f, 26f), new Vector2(180f, 30f));
        bar.imgBar = HudKit.Image(barGo.Transform, "fill", ScreenArt.BarFill, new Vector2(0f, 26f), new Vector2(180f, 30f), new Color(1f, 0.78f, 0.2f));
        bar.imgBar.FillMethod = FillMethod.Horizontal;
        bar.imgBar.FillAmount = 0f;
        bar.anims = new ClipPlayer[3];
        float[] xs = { -30f, 28f, 70f };
        for (int i = 0; i < 3; i++)
        {
            bool big = i == 2;
            var box = HudKit.Image(barGo.Transform, "box" + i.ToString(CultureInfo.InvariantCulture), big ? ScreenArt.BoxBig : ScreenArt.BoxSmall, new Vector2(xs[i], -18f), new Vector2(big ? 72f : 58f));
            var player = box.GameObject.AddComponent<ClipPlayer>();
            GameQuestBar.AddBoxClips(player, big);
            bar.anims[i] = player;
        }

        ui.gameQuestBar = bar;
    }

    private static void BuildBottom(GameUI ui, Transform root)
    {
        // The advert banner takes the lowest strip (about 150 units); the buttons sit between it and the board.
        var bottom = HudKit.Anchored(root, "Bottom", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(1080f, 300f)).Transform;
        const float y = -78f;
        HudKit.RoundButton(bottom, "ButtonVideo", ScreenArt.Video, new Vector2(-420f, y), 120f, ui.ButtonVideo, "ui/button_round");
        HudKit.RoundButton(bottom, "ButtonPackage", "icon/bg", new Vector2(420f, y), 120f, ui.ButtonPackage);

        var rocket = PowerUps.ItemButtonView.Build<PowerUps.RocketButton>(bottom, "ButtonRocket", "icon/rocket", new Vector2(-190f, y), ui.ButtonRocket, null);
        var ship = PowerUps.ItemButtonView.Build<PowerUps.SpaceShipButton>(bottom, "ButtonSpaceship", "icon/space_ship", new Vector2(0f, y), ui.ButtonSpaceship, GameState.spaceShip);
        var bomb = PowerUps.ItemButtonView.Build<PowerUps.BombButton>(bottom, "ButtonBomb", "icon/bomb", new Vector2(190f, y), ui.ButtonBomb, GameState.bomb);
        // The item keys press the buttons, so a locked or empty item answers as it does to a click.
        rocket.Rect.GameObject.GetComponent<Button>()!.Shortcut = Key.D1;
        ship.Rect.GameObject.GetComponent<Button>()!.Shortcut = Key.D2;
        bomb.Rect.GameObject.GetComponent<Button>()!.Shortcut = Key.D3;
        (ui.tfRocket, ui.txtRocket, ui.objLockRocket) = rocket;
        (ui.tfSpaceShip, ui.txtSpaceShip, ui.objLockSpaceShip) = ship;
        (ui.tfBomb, ui.txtBomb, ui.objLockBomb) = bomb;
        ui.objSpaceShipPoint = HudKit.Image(ship.Rect.Transform, "point", "fx/star_small", new Vector2(0f, -104f), new Vector2(44f)).GameObject;
        ui.objSpaceShipPoint.SetActive(false);
        ui.objBombPoint = HudKit.Image(bomb.Rect.Transform, "point", "fx/star_small", new Vector2(0f, -104f), new Vector2(44f)).GameObject;
        ui.objBombPoint.SetActive(false);
    }
}
