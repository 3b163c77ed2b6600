using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.UI;

namespace Game.BoardPlay.LinkPath;

/// <summary>
/// The scene "LinkPath": the link-path board on its own, reached by no game flow (developers start it with
/// --scene LinkPath). Below the board a grid of debug labels shows which block the grid holds in each cell.
/// </summary>
public static class LinkPathScene
{
    public const string Name = "LinkPath";

    // The debug grid: one label per cell, its top row just under the board.
    private const float LabelsTop = -1.25f;
    private const float LabelRow = 0.4f;

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, Build);

    public static void Build(Scene scene)
    {
        GameArt.RegisterAll();

        // As every scene: the long-lived managers first, so the scene's load can check them all.
        Services.SceneStart.Managers();

        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(2f, 3f, -10f);
        var camera = camGo.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.12f, 0.1f, 0.22f);
        camGo.AddComponent<SmartCamera>().camera = camera;
        var cameras = camGo.AddComponent<CameraManager>();
        cameras.camera = camera;

        var root = new GameObject("LinkPath");
        var board = root.AddComponent<GameModePlus>();
        var control = root.AddComponent<GameControlPlus>();
        var input = root.AddComponent<GameInputPlus>();
        board.cameraManager = cameras;
        board.gameControl = control;
        board.prfNodeBlock = NodeTemplate.Create();
        board.parent = new GameObject("Nodes", root.Transform).Transform;
        input.gameMode = board;

        cameras.viewBottom = LabelsTop - ((board.row - 1) * LabelRow) - 0.6f;
        cameras.viewTop = board.row + 1.4f;
        cameras.Fit();

        var view = root.AddComponent<LinkPathView>();
        view.cameraManager = cameras;
        view.Build(board);
        for (int y = 0; y < board.row; y++)
        {
            var labels = new NodeTest[board.column];
            for (int x = 0; x < board.column; x++)
            {
                labels[x] = DebugLabel(root.Transform, x, y, board.row);
            }

            switch (y)
            {
                case 0: board.nodeTests_0 = labels; break;
                case 1: board.nodeTests_1 = labels; break;
                case 2: board.nodeTests_2 = labels; break;
                case 3: board.nodeTests_3 = labels; break;
                case 4: board.nodeTests_4 = labels; break;
                case 5: board.nodeTests_5 = labels; break;
                default: board.nodeTests_6 = labels; break;
            }
        }
    }

    private static NodeTest DebugLabel(Transform parent, int x, int y, int rows)
    {
        var go = new GameObject("NodeTest", parent);
        go.Transform.Position = new Vector3(x, LabelsTop - ((rows - 1 - y) * LabelRow), 0f);
        var test = go.AddComponent<NodeTest>();
        var label = go.AddComponent<Label>();
        label.FontSize = 0.24f;
        label.Color = new Color(1f, 1f, 1f, 0.9f);
        label.SortingOrder = 20;
        label.WordWrap = false;
        label.Text = "null";
        test.txtNumber = label;
        return test;
    }
}
