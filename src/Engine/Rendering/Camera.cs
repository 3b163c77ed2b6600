using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace Engine.Rendering;

/// <summary>
/// An orthographic camera looking down +z at the world (x right, y up). It fills the game picture: the visible
/// height is twice <see cref="OrthographicSize"/>, the width follows the picture's aspect.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float orthographicSize = 5f;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => orthographicSize;
        set => orthographicSize = value > 1e-4f && float.IsFinite(value) ? value : orthographicSize;
    }

    public Color BackgroundColor { get; set; } = new(0.1f, 0.1f, 0.12f);

    /// <summary>Cameras draw in increasing depth; the lowest one clears the picture with its background colour.</summary>
    public float Depth { get; set; }

    /// <summary>First enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? Main
    {
        get
        {
            if (!Runtime.HasCurrent)
            {
                return null;
            }

            var cams = RenderRegistry.Current.Cameras;
            foreach (var c in cams)
            {
                if (c.GameObject.Tag == MainCameraTag)
                {
                    return c;
                }
            }

            return cams.Count > 0 ? cams[0] : null;
        }
    }

    private static Screen Screen => Runtime.Current.Screen;

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * orthographicSize);

    /// <summary>The visible world width and height.</summary>
    public Vector2 ViewSize => new(2f * orthographicSize * Aspect, 2f * orthographicSize);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        var s = Screen;
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector3(c.X + ((screen.X - (s.Width / 2f)) / ppu), c.Y - ((screen.Y - (s.Height / 2f)) / ppu), 0f);
    }

    public Vector2 WorldToScreen(Vector3 world)
    {
        var s = Screen;
        var c = Transform.Position;
        float ppu = PixelsPerUnit;
        return new Vector2((s.Width / 2f) + ((world.X - c.X) * ppu), (s.Height / 2f) - ((world.Y - c.Y) * ppu));
    }

    /// <summary>A picking ray through a screen point: from the camera's plane straight into the picture (+z).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = ScreenToWorld(screen);
        return new Ray(new Vector3(w.X, w.Y, Transform.Position.Z), Vector3.UnitZ);
    }

    protected internal override void OnEnabled() => RenderRegistry.Current.Cameras.Add(this);

    protected internal override void OnDisabled() => RenderRegistry.Current.Cameras.Remove(this);
}
