using Engine.Core;
using Engine.Rendering;

namespace Game.UI;

/// <summary>Sets the camera's orthographic size from the screen's height/width ratio.</summary>
public class SmartCamera : Behaviour
{
    public Camera? camera;
    public float orthographicSize = 9.25f;
    public float orthographicSize_Default = 9.25f;

    public CamScaler_2[] camScalers_2 =
    [
        new(1.1f, 5.97f), new(1.2f, 5.9f), new(1.33f, 6.5f), new(1.5f, 6.18f), new(1.6f, 6.1f), new(1.66f, 5.85f),
        new(1.7f, 5.9f), new(1.77f, 5.9f), new(1.9f, 6.68f), new(2.0f, 6.86f), new(2.1f, 7.1f), new(2.2f, 7.32f),
        new(2.3f, 7.77f),
    ];

    private (int W, int H) appliedFor;

    protected override void OnCreated() => Apply();

    /// <summary>A window resized later (or given a size again after being minimised) gets its size then.</summary>
    protected override void OnUpdate()
    {
        var s = Runtime.Current.Screen;
        if ((s.Width, s.Height) != appliedFor)
        {
            Apply();
        }
    }

    /// <summary>Chooses and sets the size for the current screen; answers it.</summary>
    public float Apply()
    {
        camera ??= GetComponent<Camera>();
        var s = Runtime.Current.Screen;
        appliedFor = (s.Width, s.Height);
        orthographicSize = SizeForScreen(s.Width, s.Height);
        if (camera is not null)
        {
            camera.OrthographicSize = orthographicSize;
        }

        return orthographicSize;
    }

    /// <summary>
    /// The size for a screen in pixels. A screen without area (a minimised window) has no shape: 0/0 would pick
    /// an arbitrary row, so it keeps the default size until the window has a size again.
    /// </summary>
    public float SizeForScreen(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return orthographicSize_Default;
        }

        float ratioF = (float)height / width;
        double ratio = Math.Round((double)ratioF, 2, MidpointRounding.ToEven);
        return SizeFor(ratio);
    }

    public float SizeFor(double ratio)
    {
        var t = camScalers_2;
        for (int i = 0; i + 1 < t.Length; i++)
        {
            if (t[i].rate <= ratio && ratio < t[i + 1].rate)
            {
                return t[i].unitsSize;
            }
        }

        if (t.Length > 0 && ratio >= t[^1].rate)
        {
            return t[^1].unitsSize;
        }

        if (t.Length > 0 && ratio < t[0].rate)
        {
            return t[0].unitsSize;
        }

        return orthographicSize_Default;
    }
}
