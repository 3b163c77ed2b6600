/*
 * Build lays out the scenery once, under one root object, and gives the view its board and camera
 * manager. From then on OnLateUpdate switches the warning strip according to the board's top row
 * and fits the background to the camera. Cells are one world unit apart with their centres on
 * whole coordinates, so a column and row serve directly as a position.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Art;

namespace Game.BoardPlay;

/// <summary>
/// What surrounds the blocks: the background filling the view, the board frame with its cell slots, the
/// warning strip over an occupied top row.
/// </summary>
public class BoardView : Behaviour
{
    public GameMode gameMode = null!;
    public CameraManager cameraManager = null!;
    public SpriteRenderer? background;
    public SpriteRenderer? danger;
    private Vector2 backgroundFor;

    public static BoardView Build(Transform? parent, GameMode board, CameraManager cameras)
    {
        var root = new GameObject("BoardView", parent);
        var view = root.AddComponent<BoardView>();
        view.gameMode = board;
        view.cameraManager = cameras;

        var bg = new GameObject("background", root.Transform);
        view.background = bg.AddComponent<SpriteRenderer>();
        view.background.Sprite = Sprites.Get(GameArt.BackgroundName(0));
        view.background.SortingOrder = -10;
        bg.AddComponent<Game.Art.BackgroundManager>();

        // Cell centres run from 0 to column - 1, so the middle is half of that: 5 columns give 2
        // and 7 rows give 3. Dividing by 2f keeps the half for an even count.
        float cx = (board.column - 1) / 2f;
        float cy = (board.row - 1) / 2f;
        var frame = new GameObject("frame", root.Transform);
        frame.Transform.Position = new Vector3(cx, cy, 0f);
        var frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.Sprite = Sprites.Get(GameArt.Frame);
        // Half a unit larger than the cells in each direction, which leaves a quarter cell of
        // frame on every side.
        frameRenderer.Size = new Vector2(board.column + 0.5f, board.row + 0.5f);
        frameRenderer.SortingOrder = -5;

        for (int x = 0; x < board.column; x++)
        {
            for (int y = 0; y < board.row; y++)
            {
                var cell = new GameObject("cell", root.Transform);
                cell.Transform.Position = new Vector3(x, y, 0f);
                var r = cell.AddComponent<SpriteRenderer>();
                r.Sprite = Sprites.Get(GameArt.Cell);
                r.SortingOrder = -4;
            }
        }

        var strip = new GameObject("danger", root.Transform);
        strip.Transform.Position = new Vector3(cx, board.row - 1, 0f);
        view.danger = strip.AddComponent<SpriteRenderer>();
        view.danger.Sprite = Sprites.Get(GameArt.Danger);
        view.danger.Size = new Vector2(board.column, 1f);
        view.danger.SortingOrder = -3;
        view.danger.Enabled = false;

        return view;
    }

    protected override void OnLateUpdate()
    {
        if (danger is not null)
        {
            bool occupied = false;
            for (int x = gameMode.minX; x < gameMode.column && !occupied; x++)
            {
                // An empty cell and a block with isTemp set both fail this pattern; the first
                // block that passes ends the scan.
                occupied = gameMode.GetNode(x, gameMode.row - 1) is { isTemp: false };
            }

            // A finished board (the blow-off of a won challenge included) shows no warning.
            danger.Enabled = occupied && gameMode.gameState != Common.GameState.gameover;
        }

        if (background is not null && Alive(cameraManager.camera))
        {
            // backgroundFor is passed by reference and kept in the view, so whatever Fit stores
            // there is still there on the next frame.
            BackgroundCover.Fit(background, cameraManager.camera, ref backgroundFor);
        }
    }
}
