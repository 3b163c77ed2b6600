/*
 * Dresses the board with still sprites and labels, then keeps the background matched to the
 * camera. Build runs once, after the board's column and row counts are set, and hangs everything
 * under this object. OnLateUpdate then refits the background through cameraManager, which the
 * scene assigns. Nothing here reads or changes the blocks.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.BoardPlay.LinkPath;

/// <summary>What surrounds the link-path board: the night background filling the view, the frame and cell slots, a title and a hint.</summary>
public class LinkPathView : Behaviour
{
    public CameraManager cameraManager = null!;
    public SpriteRenderer? background;

    /// <summary>
    /// Carried from frame to frame for BackgroundCover.Fit, which takes it by reference.
    /// </summary>
    private Vector2 backgroundFor;

    public void Build(GameModePlus board)
    {
        var bg = new GameObject("background", Transform);
        background = bg.AddComponent<SpriteRenderer>();
        background.Sprite = Sprites.Get(GameArt.BackgroundName(0));
        background.SortingOrder = -10;

        // Cells are centred on whole coordinates from 0, so five columns span 0 to 4 and their
        // middle is 2, not 2.5.
        float cx = (board.column - 1) / 2f;
        float cy = (board.row - 1) / 2f;
        var frame = new GameObject("frame", Transform);
        frame.Transform.Position = new Vector3(cx, cy, 0f);
        var frameRenderer = frame.AddComponent<SpriteRenderer>();
        frameRenderer.Sprite = Sprites.Get(GameArt.Frame);
        // The extra half unit leaves a 0.25 rim on each side: five columns give a frame from -0.75
        // to 4.75.
        frameRenderer.Size = new Vector2(board.column + 0.5f, board.row + 0.5f);
        frameRenderer.SortingOrder = -5;
        for (int x = 0; x < board.column; x++)
        {
            for (int y = 0; y < board.row; y++)
            {
                var cell = new GameObject("cell", Transform);
                cell.Transform.Position = new Vector3(x, y, 0f);
                var r = cell.AddComponent<SpriteRenderer>();
                r.Sprite = Sprites.Get(GameArt.Cell);
                r.SortingOrder = -4;
            }
        }

        Text("title", new Vector3(cx, board.row + 0.75f, 0f), "LINK PATH", 0.5f, new Color(1f, 1f, 1f));
        Text("hint", new Vector3(cx, board.row + 0.2f, 0f), "Drag a block \u00b7 key 2 links two pairs", 0.26f, new Color(1f, 1f, 1f, 0.8f));
        Text("caption", new Vector3(cx, -0.85f, 0f), "grid", 0.22f, new Color(1f, 0.85f, 0.5f, 0.9f));
    }

    private void Text(string name, Vector3 at, string text, float size, Color color)
    {
        var go = new GameObject(name, Transform);
        go.Transform.Position = at;
        var label = go.AddComponent<Label>();
        label.Text = text;
        label.FontSize = size;
        // Only the title, at 0.5, reaches this size; the hint and caption stay regular.
        label.Bold = size >= 0.4f;
        label.Color = color;
        label.OutlineWidth = 0.03f;
        label.OutlineColor = new Color(0.1f, 0.05f, 0.2f, 0.8f);
        label.WordWrap = false;
        // Above a lifted block too, whose topmost drawings reach 7 + 10 = 17.
        label.SortingOrder = 20;
    }

    protected override void OnLateUpdate()
    {
        // The background is null until Build has run, and the camera can be destroyed before this
        // view.
        if (background is null || !Alive(cameraManager.camera))
        {
            return;
        }

        BackgroundCover.Fit(background, cameraManager.camera, ref backgroundFor);
    }
}
