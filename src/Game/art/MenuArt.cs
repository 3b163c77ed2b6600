/*
 * Names the menu's sprites and registers a painter for each. Register pairs the symbol names with
 * the MenuIconPainter methods by position, gives each round button its colour, and then adds the
 * text glyphs as second names for icons that are already registered. The icons therefore have to
 * be in Sprites before Register runs, because a glyph whose icon is not found is passed over
 * silently.
 */
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The menu's symbols, and the item glyphs that reward texts name in their sprite tags ("icon_gold"...), painted
/// like the icons they stand for.
/// </summary>
public static class MenuArt
{
    public const string Quest = "menu/quest";
    public const string Trophy = "menu/trophy";
    public const string Calendar = "menu/calendar";
    public const string Chart = "menu/chart";
    public const string Shop = "menu/shop";
    public const string Package = "menu/package";
    public const string Wheel = "menu/wheel";
    public const string Share = "menu/share";
    public const string VideoGold = "menu/video_gold";
    public const string PlayBadge = "menu/play_badge";
    public const string MoreGames = "menu/more_games";
    public const string Gift = "menu/gift";
    public const string Plus = "menu/plus";
    public const string StarEmpty = "menu/star_empty";

    /// <summary>Round button discs by colour: pink (video), green, blue, orange.</summary>
    public static readonly IReadOnlyList<string> Rounds = new[] { "menu/round_pink", "menu/round_green", "menu/round_blue", "menu/round_orange" };

    /// <summary>Every menu symbol, in gallery order.</summary>
    public static readonly IReadOnlyList<string> Names = new[]
    {
        Quest, Trophy, Calendar, Chart, Shop, Package, Wheel, Share, VideoGold, PlayBadge, MoreGames, Gift, Plus, StarEmpty,
    };

    /// <summary>Glyph names of the item table and the icon each shows.</summary>
    public static readonly IReadOnlyList<(string Glyph, string Icon)> ItemGlyphs = new[]
    {
        ("icon_gold", "icon/gold"), ("icon_rocket", "icon/rocket"), ("icon_spaceship", "icon/space_ship"), ("icon_bomb", "icon/bomb"),
        ("icon_star", "icon/star"), ("icon_background", "icon/bg"), ("icon_star_blue", "icon/star_blue"),
    };

    internal static void Register()
    {
        const int s = MenuIconPainter.Size;
        // Must keep the order of Names: a swapped entry shows the wrong picture, and a missing one
        // makes the loop below fail with an index out of range.
        Action<IPaintCanvas>[] painters =
        {
            MenuIconPainter.Quest, MenuIconPainter.Trophy, MenuIconPainter.Calendar, MenuIconPainter.Chart, MenuIconPainter.Shop,
            MenuIconPainter.Package, MenuIconPainter.Wheel, MenuIconPainter.Share, MenuIconPainter.VideoGold, MenuIconPainter.PlayBadge,
            MenuIconPainter.MoreGames, MenuIconPainter.Gift, MenuIconPainter.Plus, MenuIconPainter.StarEmpty,
        };
        for (int i = 0; i < Names.Count; i++)
        {
            Sprites.Register(Names[i], s, s, painters[i]);
        }

        // Matched by position to Rounds: pink, green, blue, orange.
        uint[] roundColours = { 0xF2558F, 0x3FC25A, 0x3E8EF0, 0xFF9A1F };
        for (int i = 0; i < Rounds.Count; i++)
        {
            // The copy gives each lambda its own colour. Capturing i instead would share one
            // variable, which is 4 after the loop and past the end of the array if painting
            // happens later.
            uint rgb = roundColours[i];
            Sprites.Register(Rounds[i], UiPainter.RoundSize, UiPainter.RoundSize, c => UiPainter.RoundButton(c, rgb));
        }

        foreach (var (glyph, icon) in ItemGlyphs)
        {
            // Skips glyphs that already exist, so this part can run again without replacing them.
            if (Sprites.Get(icon) is { } source && !Sprites.Has(glyph))
            {
                // Reuses the icon's size and painter, so the glyph follows its icon; the icon must
                // have been registered with a painter.
                Sprites.Register(glyph, source.Width, source.Height, source.Paint!);
            }
        }
    }
}
