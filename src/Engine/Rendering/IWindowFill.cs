namespace Engine.Rendering;

/// <summary>
/// A drawable that reaches past the letterboxed picture to the window's edges: a full-picture background is drawn
/// again covering the whole window, a plain colour (a popup's dim) fills it. Windows of the picture's own shape
/// never see the difference.
/// </summary>
public interface IWindowFill
{
    bool FillsWindow { get; }
}
