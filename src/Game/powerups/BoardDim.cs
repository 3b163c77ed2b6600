using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.BoardPlay;

namespace Game.PowerUps;

/// <summary>
/// The aiming dim: dark all around, lighter over the board so its numbers stay readable, with the four sides
/// laid around the board's frame every frame (the window may change size).
/// </summary>
public class BoardDim : Behaviour
{
    public GameMode? board;
    public Canvas? canvas;

    /// <summary>Above, below, left and right of the board, then over it.</summary>
    public UiRect[] pieces = Array.Empty<UiRect>();

    /// <summary>World margin around the cells, the frame's rim.</summary>
    public float margin = 0.62f;

    protected override void OnLateUpdate() => Lay();

    public void Lay()
    {
        if (board is null || canvas is null || pieces.Length < 5 || !Alive(board.cameraManager?.camera))
        {
            return;
        }

        var cam = board.cameraManager!.camera;
        var a = canvas.ScreenToCanvas(cam.WorldToScreen(new Vector3(board.minX - margin, board.row - 1 + margin, 0f)));
        var b = canvas.ScreenToCanvas(cam.WorldToScreen(new Vector3(board.column - 1 + margin, board.minY - margin, 0f)));
        var size = canvas.Size;
        float left = Math.Min(a.X, b.X), right = Math.Max(a.X, b.X), top = Math.Min(a.Y, b.Y), bottom = Math.Max(a.Y, b.Y);
        Place(pieces[0], 0f, 0f, size.X, top);
        Place(pieces[1], 0f, bottom, size.X, size.Y - bottom);
        Place(pieces[2], 0f, top, left, bottom - top);
        Place(pieces[3], right, top, size.X - right, bottom - top);
        Place(pieces[4], left, top, right - left, bottom - top);
    }

    private static void Place(UiRect r, float x, float y, float w, float h)
    {
        r.AnchoredPosition = new Vector2(x, y);
        r.Size = new Vector2(Math.Max(0f, w), Math.Max(0f, h));
    }
}
