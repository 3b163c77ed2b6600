using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.UI;

namespace Game.BoardPlay;

/// <summary>
/// Holds the board camera: frames the 5 x 7 cells at their world positions with room for the score area
/// above and the item bar below, at any window size; converts screen points and casts picking rays.
/// </summary>
public class CameraManager : Behaviour
{
    public Camera camera = null!;

    /// <summary>World box that must stay visible: the board and its frame, plus the interface bands.</summary>
    public float viewLeft = -0.9f;
    public float viewRight = 4.9f;
    public float viewBottom = -2.1f;
    public float viewTop = 8.6f;

    private int lastWidth;
    private int lastHeight;

    protected override void OnCreated() => Fit();

    protected override void OnLateUpdate()
    {
        var s = Runtime.Current.Screen;
        if (s.Width != lastWidth || s.Height != lastHeight)
        {
            Fit();
        }
    }

    /// <summary>Sizes the camera for the current screen: the screen table's size, grown where the board would not fit.</summary>
    public void Fit()
    {
        var s = Runtime.Current.Screen;
        lastWidth = s.Width;
        lastHeight = s.Height;
        if (!Component.Alive(camera))
        {
            return;
        }

        var smart = camera.GetComponent<SmartCamera>();
        float size = smart?.Apply() ?? camera.OrthographicSize;
        float halfHeight = (viewTop - viewBottom) / 2f;
        float halfWidth = (viewRight - viewLeft) / 2f;
        size = Math.Max(size, Math.Max(halfHeight, halfWidth / camera.Aspect));
        camera.OrthographicSize = size;
        var p = camera.Transform.Position;
        camera.Transform.Position = new Vector3((viewLeft + viewRight) / 2f, (viewBottom + viewTop) / 2f, p.Z);
    }

    public Vector2 ScreenToWorld2(Vector2 screen)
    {
        var w = camera.ScreenToWorld(screen);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>A ray from in front of the board, through the screen point, along the viewing axis.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = camera.ScreenToWorld(screen);
        return new Ray(new Vector3(w.X, w.Y, camera.Transform.Position.Z - 10f), Vector3.UnitZ);
    }
}
