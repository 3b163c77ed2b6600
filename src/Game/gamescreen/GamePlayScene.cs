using Engine.Core;
using Engine.Rendering;
using Game.BoardPlay;
using Game.Services;
using Game.UI;

namespace Game.GameScreen;

/// <summary>The scene "GamePlay": board camera, board controller with its companions, and the board's surroundings.</summary>
public static class GamePlayScene
{
    public const string Name = SceneKeys.GamePlay;

    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(Name, Build);
    }

    /// <summary>The three item effects: the rockets' pads below the board, the ship's hover line and the bomb's perch above it.</summary>
    public static void BuildItems(Transform parent, GameMode board)
    {
        float cx = (board.column - 1) / 2f;
        var items = new GameObject("Items", parent).Transform;
        board.ItemRocket = PowerUps.ItemRocket.Create(items, new System.Numerics.Vector3(cx, -1.6f, 0f));
        board.ItemSpaceship = PowerUps.ItemSpaceship.Create(items, new System.Numerics.Vector3(cx, board.row + 0.1f, 0f));
        board.ItemBomb = PowerUps.ItemBomb.Create(items, new System.Numerics.Vector3(cx, board.row + 1.9f, 0f));

        // The effects fly above the game screen and below its popups.
        foreach (var r in items.GameObject.GetComponentsInChildren<Engine.Rendering.Renderer>(includeInactive: true))
        {
            r.SortingLayer = GameUI.EffectsLayer;
        }
    }

    public static void Build(Scene scene) => BuildBoardScene<GameClassic>((init, go) => init.objGameClassic = go);

    /// <summary>
    /// A board scene around a controller of type <typeparamref name="T"/>: camera, controller with its companions,
    /// the board's surroundings, the items and the game screen. <paramref name="place"/> puts the controller in its
    /// slot of the scene's <see cref="GameInit"/>.
    /// </summary>
    public static T BuildBoardScene<T>(Action<GameInit, GameObject> place)
        where T : GameMode, new()
    {
        // The painted sprites must exist before the scene's renderers look them up.
        Art.GameArt.RegisterAll();
        SceneStart.Managers();

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new System.Numerics.Vector3(2f, 3f, -10f);
        var camera = camGo.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.12f, 0.1f, 0.22f);
        camGo.AddComponent<SmartCamera>().camera = camera;
        var cameras = camGo.AddComponent<CameraManager>();
        cameras.camera = camera;

        var root = new GameObject("GamePlay");
        var init = root.AddComponent<GameInit>();

        var boardGo = new GameObject(typeof(T).Name, root.Transform);
        var board = boardGo.AddComponent<T>();
        var control = boardGo.AddComponent<GameControl>();

        // Before the touch relay: a mouse press lets go of a block the keys hold before the board sees the press.
        boardGo.AddComponent<BoardKeys>().gameMode = board;
        var input = boardGo.AddComponent<GameInput>();
        var blocks = new GameObject("Blocks", root.Transform);
        board.gameControl = control;
        board.cameraManager = cameras;
        board.parent = blocks.Transform;
        board.prfNodeBlock = BlockTemplate.Create();
        input.gameMode = board;
        place(init, boardGo);

        BoardView.Build(root.Transform, board, cameras);
        BuildItems(root.Transform, board);
        GameUI.Build(root.Transform, board);
        UI.PopupManager.Ensure();
        UI.PanelManager.Ensure();
        return board;
    }
}
