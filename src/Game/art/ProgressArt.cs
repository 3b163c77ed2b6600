/*
 * Names the progression sprites and registers each with its size, its painter and, where it is
 * meant to stretch, a border. RegisterAll first runs the shared art registration, then adds the
 * pieces drawn by ProgressPainter, then gives the icons their glyph names. It has to run before
 * these names are looked up, and repeated calls return early once a full pass has finished.
 */
using Engine.Rendering;

namespace Game.Art;

/// <summary>
/// The sprites of the progression popups, and the rich-text glyphs ("icon_gold"...) of the item table's icons,
/// which point at the shared icons.
/// </summary>
public static class ProgressArt
{
    public const string BarTrack = "prog/bar_track";
    public const string BarFillBlue = "prog/bar_fill_blue";
    public const string BarFillGreen = "prog/bar_fill_green";
    public const string BarFillGold = "prog/bar_fill_gold";
    public const string Row = "prog/row";
    public const string Tick = "prog/tick";
    public const string Lock = "prog/lock";
    public const string CellOpen = "prog/cell_open";
    public const string CellClosed = "prog/cell_closed";
    public const string CellWon = "prog/cell_won";
    public const string CellFrame = "prog/cell_frame";
    public const string StepOn = "prog/step_on";
    public const string StepOff = "prog/step_off";
    public const string Arrow = "prog/arrow";
    public const string Gift = "prog/gift";
    public const string ChestOpen = "prog/chest_open";

    /// <summary>A calendar cell's size in canvas units; the won cell is painted at it, its tick included.</summary>
    public const int CellWidth = 124;
    public const int CellHeight = 104;

    /// <summary>Glyph names of the item table's icons and the icons they show.</summary>
    public static readonly IReadOnlyList<(string Glyph, string Icon)> Glyphs = new[]
    {
        ("icon_gold", "icon/gold"), ("icon_rocket", "icon/rocket"), ("icon_space_ship", "icon/space_ship"),
        ("icon_spaceship", "icon/space_ship"), ("icon_bomb", "icon/bomb"), ("icon_star", "icon/star"),
        ("icon_star_blue", "icon/star_blue"), ("icon_bg", "icon/bg"), ("icon_background", "icon/bg"),
    };

    public static void RegisterAll()
    {
        // Runs before the glyph loop, which looks up "icon/..." names that this class does not
        // register itself.
        GameArt.RegisterAll();
        // ChestOpen is registered last, so its presence means that the whole list went through. If
        // a call throws halfway, the name is still absent and the next call starts over; a new
        // sprite therefore belongs above that last registration.
        if (Sprites.Has(ChestOpen))
        {
            return;
        }

        // The border of 20 is half the height of 40 and equals the radius of the round ends, so
        // the curves stay inside it and 96 - 40 = 56 pixels are left between them.
        Sprites.Register(BarTrack, 96, 40, ProgressPainter.BarTrack).Border = new SpriteBorder(20, 20, 20, 20);
        Sprites.Register(BarFillBlue, 96, 40, c => ProgressPainter.BarFill(c, 0x3E8EF0)).Border = new SpriteBorder(20, 20, 20, 20);
        Sprites.Register(BarFillGreen, 96, 40, c => ProgressPainter.BarFill(c, 0x3FC25A)).Border = new SpriteBorder(20, 20, 20, 20);
        Sprites.Register(BarFillGold, 96, 40, c => ProgressPainter.BarFill(c, 0xFFB020)).Border = new SpriteBorder(20, 20, 20, 20);
        Sprites.Register(Row, 128, 96, ProgressPainter.Row).Border = SpriteBorder.All(34);
        Sprites.Register(Tick, 96, 96, ProgressPainter.Tick);
        Sprites.Register(Lock, 96, 96, ProgressPainter.Lock);
        Sprites.Register(CellOpen, 96, 96, c => ProgressPainter.Cell(c, 0xFFFFFF, 0xE4DCFF)).Border = SpriteBorder.All(28);
        Sprites.Register(CellClosed, 96, 96, c => ProgressPainter.Cell(c, 0x9A90B8, 0x7E7499)).Border = SpriteBorder.All(28);
        // No border here, unlike the other cells: the tile carries a round tick that stretching
        // would distort, so it is registered at the real cell size.
        Sprites.Register(CellWon, CellWidth, CellHeight, ProgressPainter.WonCell);
        Sprites.Register(CellFrame, 96, 96, ProgressPainter.Frame).Border = SpriteBorder.All(30);
        Sprites.Register(StepOn, 128, 128, c => ProgressPainter.Step(c, true));
        Sprites.Register(StepOff, 128, 128, c => ProgressPainter.Step(c, false));
        Sprites.Register(Arrow, 96, 96, ProgressPainter.Arrow);
        Sprites.Register(Gift, 128, 128, ProgressPainter.Gift);
        foreach (var (glyph, icon) in Glyphs)
        {
            // A glyph that already exists is kept, and one whose icon is not registered is skipped
            // silently. Later calls return at the guard above, so a skipped glyph is not tried
            // again.
            if (!Sprites.Has(glyph) && Sprites.Get(icon) is { } sprite)
            {
                Sprites.Register(new Sprite(glyph, sprite.Width, sprite.Height, sprite.Paint, sprite.PixelsPerUnit));
            }
        }

        Sprites.Register(ChestOpen, 96, 96, ProgressPainter.ChestOpen);
    }
}
