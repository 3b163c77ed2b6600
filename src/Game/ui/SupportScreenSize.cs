namespace Game.UI;

/// <summary>The phone and tablet screen sizes the layouts were checked on; the flag marks tablets and is read by nothing.</summary>
public static class SupportScreenSize
{
    public static readonly IReadOnlyList<(int Width, int Height, int Flag)> ScreenSizes =
    [
        (720, 1280, 0), (1080, 1920, 0), (480, 800, 0), (480, 854, 0), (540, 960, 0), (600, 1024, 0), (800, 1280, 0),
        (1440, 2560, 0), (320, 480, 0), (1200, 1920, 0), (768, 1024, 1), (1440, 2960, 0), (1080, 2160, 0), (600, 1024, 1),
        (800, 1280, 1),
    ];
}
