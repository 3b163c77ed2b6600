/*
 * Runs once, when its object is created: looks up the current pixel size in a table and copies the
 * matching entry's size to the main camera.
 */
using Engine.Core;
using Engine.Rendering;

namespace Game.UI;

/// <summary>Sets the main camera's size for an exactly matching screen size; other sizes leave it alone.</summary>
public class CameraScaler : Behaviour
{
    public CamScaler[] camScalers =
    [
        new(720, 1280, 25), new(1080, 1920, 25), new(480, 800, 25), new(480, 854, 25), new(540, 960, 25),
        new(600, 1024, 25), new(800, 1280, 25), new(1440, 2560, 25), new(320, 480, 25), new(1200, 1920, 25),
        new(768, 1024, 25), new(1440, 2960, 25), new(1080, 2160, 25), new(600, 1024, 25), new(800, 1280, 25),
    ];

    protected override void OnCreated()
    {
        var cam = Camera.Main;
        if (cam is null)
        {
            return;
        }

        var s = Runtime.Current.Screen;
        foreach (var entry in camScalers)
        {
            // Both sides must be equal, so 720 x 1280 gets 25 while 1280 x 720 matches nothing;
            // the first match ends the search.
            if (entry.ScreenSizes.X == s.Width && entry.ScreenSizes.Y == s.Height)
            {
                cam.OrthographicSize = entry.orthographicSize;
                return;
            }
        }
    }
}
