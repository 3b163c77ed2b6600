/*
 * Gives the game screen's drawings their sprite names and ties each registered name to a pixel
 * size, a painter and, for stretchable pieces, a nine-slice border. RegisterSprites does the work:
 * it registers the plates, chest parts, gift boxes and symbols with painters from ScreenPainter,
 * then walks Glyphs to register the rich-text names with painters from IconPainter. Outside
 * callers go through RegisterAll, which hands over to GameArt. Sound, Music, Off and ButtonClose
 * are names without a registration in this class, so their sprites must come from elsewhere.
 */
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The sprites of the game screen and its popups: HUD plates and bars, small symbols for the controls, the
/// score point and glow effects, the praise ribbon, the chest in two parts (so its lid can open), and the
/// gift boxes of the score bar. Rich-text glyph names ("icon_gold"...) point at the shared icons.
/// </summary>
public static class ScreenArt
{
    public const string Plate = "hud/plate";
    public const string BarTrack = "hud/bar_track";
    public const string BarFill = "hud/bar_fill";
    public const string Badge = "hud/badge";
    public const string Ribbon = "hud/ribbon";
    public const string Point = "fx/point";
    public const string Glow = "fx/glow";
    public const string Rays = "fx/rays";
    public const string ChestBase = "chest/base";
    public const string ChestLid = "chest/lid";
    public const string ChestInside = "chest/inside";
    public const string BoxSmall = "hud/box_small";
    public const string BoxSmallOpen = "hud/box_small_open";
    public const string BoxBig = "hud/box_big";
    public const string BoxBigOpen = "hud/box_big_open";
    // The switches' symbols are the settings popup's.
    public const string Sound = "icon/sound";
    public const string Music = "icon/music";
    public const string Off = "icon/off";
    public const string Home = "icon/home";
    public const string Replay = "icon/replay";
    public const string Video = "icon/video";
    public const string Gift = "icon/gift";
    public const string Shop = "icon/shop";
    public const string Close = "icon/close";
    public const string Book = "icon/book";
    public const string Chart = "icon/chart";
    public const string Trophy = "icon/trophy";
    public const string Check = "icon/check";
    public const string Lock = "icon/lock";
    /// <summary>The popups' round close button, shared with the other popups of the game.</summary>
    public const string ButtonClose = GameArt.CloseButton;

    /// <summary>Glyphs of rich text, by the item table's icon names.</summary>
    public static readonly IReadOnlyList<(string Glyph, string Icon)> Glyphs = new[]
    {
        ("icon_gold", "icon/gold"), ("icon_rocket", "icon/rocket"), ("icon_space_ship", "icon/space_ship"),
        ("icon_spaceship", "icon/space_ship"), ("icon_bomb", "icon/bomb"), ("icon_star", "icon/star"),
        ("icon_star_blue", "icon/star_blue"), ("icon_bg", "icon/bg"),
    };

    /// <summary>
    /// Delegates to the shared art registration instead of calling RegisterSprites, which stays
    /// internal to the assembly.
    /// </summary>
    public static void RegisterAll() => GameArt.RegisterAll();

    internal static void RegisterSprites()
    {
        // Plate stands for the whole set: once it is registered, a repeated call leaves here and
        // skips the glyphs too. It must therefore stay among the sprites registered below.
        if (Sprites.Has(Plate))
        {
            return;
        }

        // The plate's corner radius is 34, so a border of 36 keeps the curves out of the stretched
        // middle, which is 96 - 2 * 36 = 24 pixels wide.
        Sprites.Register(Plate, 96, 96, ScreenPainter.Plate).Border = SpriteBorder.All(36);
        // Two borders of 20 use up the full height of 40 and leave 24 of the 64 columns to
        // stretch, so the round ends keep their shape as the bar grows longer.
        Sprites.Register(BarTrack, 64, 40, ScreenPainter.BarTrack).Border = new SpriteBorder(20, 20, 20, 20);
        Sprites.Register(BarFill, 64, 40, ScreenPainter.BarFill).Border = new SpriteBorder(20, 20, 20, 20);
        Sprites.Register(Badge, 48, 48, ScreenPainter.Badge);
        Sprites.Register(Ribbon, 256, 112, ScreenPainter.Ribbon).Border = new SpriteBorder(80, 0, 80, 0);
        Sprites.Register(Point, 32, 32, ScreenPainter.Point, 128f);
        Sprites.Register(Glow, 128, 128, ScreenPainter.Glow);
        Sprites.Register(Rays, 256, 256, ScreenPainter.Rays);
        Sprites.Register(ChestBase, 256, 160, ScreenPainter.ChestBase);
        Sprites.Register(ChestLid, 256, 128, ScreenPainter.ChestLid);
        Sprites.Register(ChestInside, 224, 96, ScreenPainter.ChestInside);
        // The four box sprites and the gift symbol share one painter; the lambdas fix its colour
        // and its open or closed state.
        Sprites.Register(BoxSmall, 96, 96, c => ScreenPainter.GiftBox(c, 0xF2558F, false));
        Sprites.Register(BoxSmallOpen, 96, 96, c => ScreenPainter.GiftBox(c, 0xF2558F, true));
        Sprites.Register(BoxBig, 96, 96, c => ScreenPainter.GiftBox(c, 0x7C5CF0, false));
        Sprites.Register(BoxBigOpen, 96, 96, c => ScreenPainter.GiftBox(c, 0x7C5CF0, true));
        Sprites.Register(Home, 96, 96, ScreenPainter.Home);
        Sprites.Register(Replay, 96, 96, ScreenPainter.Replay);
        Sprites.Register(Video, 96, 96, ScreenPainter.Video);
        Sprites.Register(Gift, 96, 96, c => ScreenPainter.GiftBox(c, 0xFF5A6E, false));
        Sprites.Register(Shop, 96, 96, ScreenPainter.Shop);
        Sprites.Register(Close, 96, 96, ScreenPainter.Close);
        Sprites.Register(Book, 96, 96, ScreenPainter.Book);
        Sprites.Register(Chart, 96, 96, ScreenPainter.Chart);
        Sprites.Register(Trophy, 96, 96, ScreenPainter.Trophy);
        Sprites.Register(Check, 96, 96, ScreenPainter.Check);
        Sprites.Register(Lock, 96, 96, ScreenPainter.Lock);

        // Keyed by icon name, not glyph name, so two glyphs can share a painter: "icon_space_ship"
        // and "icon_spaceship" both lead to "icon/space_ship". An icon added to Glyphs needs an
        // entry here as well.
        var painters = new Dictionary<string, Action<Engine.Rendering.IPaintCanvas>>
        {
            ["icon/gold"] = IconPainter.Gold,
            ["icon/rocket"] = IconPainter.Rocket,
            ["icon/space_ship"] = IconPainter.SpaceShip,
            ["icon/bomb"] = IconPainter.Bomb,
            ["icon/star"] = IconPainter.Star,
            ["icon/star_blue"] = IconPainter.StarBlue,
            ["icon/bg"] = IconPainter.Background,
        };
        foreach (var (glyph, icon) in Glyphs)
        {
            // A glyph name that is already registered keeps its existing sprite.
            if (!Sprites.Has(glyph))
            {
                // The indexer throws KeyNotFoundException when Glyphs names an icon that has no
                // painter above.
                Sprites.Register(glyph, IconPainter.Size, IconPainter.Size, painters[icon]);
            }
        }
    }
}
