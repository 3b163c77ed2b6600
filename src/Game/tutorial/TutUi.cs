using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Game.Tutorial;

/// <summary>Small layout helpers of the tutorial popups: a full-screen dimming and canvas points of world and interface objects.</summary>
public static class TutUi
{
    public static UiImage Dim(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<UiRect>().Stretch();
        var image = go.AddComponent<UiImage>();
        image.Color = color;
        image.RaycastTarget = true;
        return image;
    }

    /// <summary>A node laid out from the top-left corner of the canvas, so canvas points can be written to it directly.</summary>
    public static UiRect Free(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rect = go.AddComponent<UiRect>();
        rect.SetAnchor(Vector2.Zero);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.Size = size;
        return rect;
    }

    /// <summary>Where an object stands, in canvas units from the top-left: a control by its rectangle, a board object through the main camera.</summary>
    public static Vector2 CanvasPoint(GameObject? obj, Canvas canvas)
    {
        if (obj is null)
        {
            return canvas.Size / 2f;
        }

        if (obj.GetComponent<UiRect>() is { } rect && obj.GetComponentInParent<Canvas>() is not null)
        {
            return rect.ScreenCenter / canvas.Scale;
        }

        if (Camera.Main is { } cam)
        {
            return cam.WorldToScreen(obj.Transform.Position) / canvas.Scale;
        }

        return canvas.Size / 2f;
    }

    /// <summary>The size of one board cell on the canvas.</summary>
    public static float CellSize(Canvas canvas) => Camera.Main is { } cam ? cam.PixelsPerUnit / canvas.Scale : 150f;
}
