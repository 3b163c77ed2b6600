/*
 * Ties sprite names to painter methods and hands both to the Sprites library, so a picture can be
 * asked for by name. RegisterAll is the entry point: it checks for the last icon name, then
 * registers faces, board pieces, effects, backgrounds, interface pieces and icons, with help from
 * RegisterItemFx, RegisterButton, ScreenArt and MenuArt. Several name lists are paired by index
 * with colour or painter arrays inside RegisterAll, so their order matters as much as their
 * content. The name members and helpers serve registration and lookup alike, which keeps both on
 * the same strings.
 */
using System.Globalization;
using Engine.Core;
using Engine.Rendering;

namespace Game.Art;

/// <summary>Registers every painted sprite of the game under its agreed name, once per runtime.</summary>
public static class GameArt
{
    /// <summary>Board sprites are painted at this density: one cell = one world unit = 128 px.</summary>
    public const float CellPixels = 128f;

    /// <summary>
    /// Upper end, inclusive, of the face loop in RegisterAll, which starts at 1; a face name built
    /// for 0 or for a larger number is not registered by that loop.
    /// </summary>
    public const int MaxNumber = NumberPalette.MaxNumber;

    public const string Star = "block/star";
    public const string LinkH = "block/link_h";
    public const string LinkV = "block/link_v";
    public const string LinkKnob = "block/link_knob";
    public const string Hint = "block/hint";
    public const string Shadow = "block/shadow";
    public const string Cell = "board/cell";
    public const string Frame = "board/frame";
    public const string Danger = "board/danger";
    public const string Spark = "fx/spark";
    public const string Ring = "fx/ring";
    public const string StarSmall = "fx/star_small";
    public const string FxRocket = "fx/rocket";
    public const string FxFlame = "fx/rocket_flame";
    public const string FxPuff = "fx/puff";
    public const string FxFlash = "fx/flash";
    public const string FxDebris = "fx/debris";
    public const string FxSpaceship = "fx/spaceship";
    public const string FxBeam = "fx/beam";
    public const string FxScan = "fx/scan";
    public const string FxBomb = "fx/bomb";
    public const string FxFuseSpark = "fx/fuse_spark";
    public const string FxTarget = "fx/target";
    public const string CountBadge = "ui/badge_count";
    public const string PriceBadge = "ui/badge_price";
    public const string ItemGlow = "ui/item_glow";
    public const string HintPill = "ui/hint_pill";

    /// <summary>The power-up effect pictures, in gallery order.</summary>
    public static readonly IReadOnlyList<string> ItemFx = new[]
    {
        FxRocket, FxFlame, FxPuff, FxFlash, FxDebris, FxSpaceship, FxBeam, FxScan, FxBomb, FxFuseSpark, FxTarget,
        CountBadge, PriceBadge, ItemGlow, HintPill,
    };

    public const string Panel = "ui/panel";
    public const string Button = "ui/button";
    public const string ButtonRound = "ui/button_round";

    /// <summary>The icon names, in gallery order.</summary>
    public static readonly IReadOnlyList<string> Icons = new[]
    {
        "icon/gold", "icon/star_blue", "icon/star", "icon/rocket", "icon/space_ship", "icon/bomb", "icon/chest", "icon/pause",
        "icon/bg",
    };

    public const string CloseButton = "ui/button_close";

    /// <summary>Title ribbons of the popups, by accent.</summary>
    public static readonly IReadOnlyList<string> Ribbons = new[]
    {
        "ui/ribbon_violet", "ui/ribbon_blue", "ui/ribbon_green", "ui/ribbon_orange", "ui/ribbon_pink",
    };

    /// <summary>Symbols of the menu and the settings.</summary>
    public static readonly IReadOnlyList<string> ShellIcons = new[]
    {
        "icon/gear", "icon/sound", "icon/music", "icon/globe", "icon/off",
    };

    /// <summary>Extra button colours beside the green default.</summary>
    public static readonly IReadOnlyList<string> ButtonVariants = new[]
    {
        "ui/button_blue", "ui/button_orange", "ui/button_pink", "ui/button_grey",
    };

    public const string Wheel = "spin/wheel";
    public const string WheelPointer = "spin/pointer";
    public const string WheelHub = "spin/hub";
    public const string ChartBar = "chart/bar";
    public const string Padlock = "icon/lock";
    public const string Check = "icon/check";
    public const string PlayBadge = "icon/play";
    public const string ChartIcon = "icon/chart";
    public const string KeysIcon = "icon/keys";

    /// <summary>Slots painted on the lucky wheel.</summary>
    public const int WheelSlots = 6;

    /// <summary>The names rich text uses for item icons (the item table's <c>icon</c>) and the pictures they show.</summary>
    public static readonly IReadOnlyList<(string Tag, string Icon)> IconTags = new[]
    {
        ("icon_gold", "icon/gold"), ("icon_rocket", "icon/rocket"), ("icon_spaceship", "icon/space_ship"), ("icon_bomb", "icon/bomb"),
        ("icon_star", "icon/star"), ("icon_star_blue", "icon/star_blue"), ("icon_background", "icon/bg"),
    };

    /// <summary>
    /// Read from the painter, so the registration loop and the clamp in NumberColor follow when a
    /// set is added there.
    /// </summary>
    public static int MaterialSetCount => BlockFacePainter.SetCount;

    public static int BackgroundCount => BackgroundPainter.Count;

    /// <summary>
    /// Set 0 and number 16 give "block/0/16". The invariant culture keeps the key the same under
    /// every system language, and neither argument is range-checked here.
    /// </summary>
    public static string BlockFaceName(int set, int number) =>
        string.Create(CultureInfo.InvariantCulture, $"block/{set}/{number}");

    public static string BackgroundName(int id) => string.Create(CultureInfo.InvariantCulture, $"bg/{id}");

    /// <summary>The colour a number shows in a material set, for particles and text tints.</summary>
    public static Color NumberColor(int set, int number) =>
        NumberPalette.ForSet(Math.Clamp(set, 0, MaterialSetCount - 1), number);

    /// <summary>Registers all sprites with the current runtime's library; a second call does nothing.</summary>
    public static void RegisterAll()
    {
        // The last name registered marks a complete registration for this runtime.
        if (Sprites.Has(Icons[^1]))
        {
            // Without this exit a repeated call would go through every registration below again.
            return;
        }

        for (int set = 0; set < MaterialSetCount; set++)
        {
            for (int n = 1; n <= MaxNumber; n++)
            {
                // The lambda needs its own copies because a for loop shares one variable across
                // all passes: a painter run after the loops would otherwise see set equal to
                // MaterialSetCount and n equal to MaxNumber + 1.
                int s = set, num = n;
                // FaceParts.Size and CellPixels are both 128, so a face measures exactly one world
                // unit; changing only one of them would make faces larger or smaller than a cell.
                Sprites.Register(BlockFaceName(set, n), FaceParts.Size, FaceParts.Size, c => BlockFacePainter.Paint(c, s, num), CellPixels);
            }
        }

        Sprites.Register(Star, 64, 64, BoardPainter.StarMark, CellPixels);
        // One painter serves both links: the flag swaps its axes, so the canvas sides must be
        // swapped too, 64 x 40 here and 40 x 64 for the vertical one.
        Sprites.Register(LinkH, 64, 40, c => BoardPainter.Link(c, false), CellPixels);
        Sprites.Register(LinkV, 40, 64, c => BoardPainter.Link(c, true), CellPixels);
        Sprites.Register(LinkKnob, 24, 24, BoardPainter.LinkKnob, CellPixels);
        // Larger than a cell on purpose: 160 / 128 = 1.25 units, which leaves room for the glow
        // outside the face. The shadow below takes 144 / 128 = 1.125 units.
        Sprites.Register(Hint, 160, 160, BoardPainter.Hint, CellPixels);
        Sprites.Register(Shadow, 144, 144, BoardPainter.Shadow, CellPixels);
        Sprites.Register(Cell, 128, 128, BoardPainter.Cell, CellPixels);
        // Register returns the sprite, so its border can be set in the same statement. A border of
        // 40 covers the painted corner radius of 34 and leaves 96 - 80 = 16 pixels in the middle
        // to stretch.
        Sprites.Register(Frame, 96, 96, BoardPainter.Frame, CellPixels).Border = SpriteBorder.All(40);
        // 640 / 128 = 5 units wide and one unit high, to span five cells.
        Sprites.Register(Danger, 640, 128, BoardPainter.Danger, CellPixels);

        Sprites.Register(Spark, 32, 32, FxPainter.Spark, CellPixels);
        Sprites.Register(Ring, 64, 64, FxPainter.Ring, CellPixels);
        Sprites.Register(StarSmall, 32, 32, FxPainter.StarSmall, CellPixels);
        RegisterItemFx();

        for (int id = 0; id < BackgroundCount; id++)
        {
            // Copied for the lambda, for the same reason as the face loop: the shared id would end
            // at BackgroundCount.
            int bg = id;
            Sprites.Register(BackgroundName(id), BackgroundPainter.Width, BackgroundPainter.Height, c => BackgroundPainter.Paint(c, bg));
        }

        Sprites.Register(Panel, UiPainter.PanelSize, UiPainter.PanelSize, UiPainter.Panel).Border = SpriteBorder.All(UiPainter.PanelBorder);
        RegisterButton(Button, 0x3FC25A);
        // Paired by index with ButtonVariants: entry 1, "ui/button_orange", takes 0xFF9A1F. A name
        // added there without a colour here makes the loop throw an index error.
        uint[] variantColours = { 0x3E8EF0, 0xFF9A1F, 0xF2558F, 0x8C93A8 };
        for (int i = 0; i < ButtonVariants.Count; i++)
        {
            RegisterButton(ButtonVariants[i], variantColours[i]);
        }

        Sprites.Register(ButtonRound, UiPainter.RoundSize, UiPainter.RoundSize, c => UiPainter.RoundButton(c, 0x7C5CF0));

        // Same pairing with Ribbons, from violet at index 0 to pink at index 4; reorder both
        // together or ribbons get the wrong colour.
        uint[] ribbonColours = { 0x7C5CF0, 0x3E8EF0, 0x3FC25A, 0xFF9A1F, 0xF2558F };
        for (int i = 0; i < Ribbons.Count; i++)
        {
            // Declared inside the loop body, so each lambda keeps its own colour.
            uint rgb = ribbonColours[i];
            // Only the first and third border values are non-zero, so slicing applies along one
            // axis and the other has no fixed edges.
            Sprites.Register(Ribbons[i], ShellPainter.RibbonWidth, ShellPainter.RibbonHeight, c => ShellPainter.Ribbon(c, rgb)).Border =
                new SpriteBorder(ShellPainter.RibbonBorder, 0, ShellPainter.RibbonBorder, 0);
        }

        Sprites.Register(CloseButton, UiPainter.RoundSize, UiPainter.RoundSize, ShellPainter.CloseButton);
        // Follows the order of ShellIcons: index 4, "icon/off", is drawn by Slash.
        Action<IPaintCanvas>[] shell = { ShellPainter.Gear, ShellPainter.Speaker, ShellPainter.Music, ShellPainter.Globe, ShellPainter.Slash };
        for (int i = 0; i < ShellIcons.Count; i++)
        {
            Sprites.Register(ShellIcons[i], ShellPainter.SymbolSize, ShellPainter.SymbolSize, shell[i]);
        }

        // The game screen's own pictures are painted with the rest at start, never late in a game.
        ScreenArt.RegisterSprites();
        // The slot count goes to the painter from WheelSlots, so changing that constant changes
        // what the wheel painter is asked to draw.
        Sprites.Register(Wheel, ProgressionPainter.WheelSize, ProgressionPainter.WheelSize, c => ProgressionPainter.Wheel(c, WheelSlots));
        Sprites.Register(WheelPointer, ProgressionPainter.PointerWidth, ProgressionPainter.PointerHeight, ProgressionPainter.Pointer);
        Sprites.Register(WheelHub, ProgressionPainter.HubSize, ProgressionPainter.HubSize, ProgressionPainter.Hub);
        Sprites.Register(ChartBar, ProgressionPainter.BarSize, ProgressionPainter.BarSize, ProgressionPainter.Bar).Border =
            SpriteBorder.All(ProgressionPainter.BarBorder);
        Sprites.Register(Padlock, ProgressionPainter.SymbolSize, ProgressionPainter.SymbolSize, ProgressionPainter.Padlock);
        Sprites.Register(Check, ProgressionPainter.SymbolSize, ProgressionPainter.SymbolSize, ProgressionPainter.Check);
        Sprites.Register(PlayBadge, ProgressionPainter.SymbolSize, ProgressionPainter.SymbolSize, ProgressionPainter.Play);
        Sprites.Register(ChartIcon, ProgressionPainter.SymbolSize, ProgressionPainter.SymbolSize, ProgressionPainter.Chart);
        // Uses the icon painter's canvas size but stays out of the Icons list, so it needs no
        // entry in the painters array below.
        Sprites.Register(KeysIcon, IconPainter.Size, IconPainter.Size, IconPainter.Keys);

        const int icon = IconPainter.Size;
        // Must stay in step with Icons, since both loops below pick the painter by the icon's
        // index.
        Action<IPaintCanvas>[] painters =
        {
            IconPainter.Gold, IconPainter.StarBlue, IconPainter.Star, IconPainter.Rocket, IconPainter.SpaceShip, IconPainter.Bomb,
            IconPainter.Chest, IconPainter.Pause, IconPainter.Background,
        };
        // Tags go in before the picture names because the guard at the top looks only at the last
        // picture name; once that exists, the tags must exist too.
        for (int i = 0; i < Icons.Count; i++)
        {
            int at = i;
            foreach (var (tag, name) in IconTags)
            {
                // Matching is by picture name, not position. "icon/gold" at index 0 registers the
                // tag "icon_gold" with the Gold painter, while the chest and pause icons match no
                // tag and get none. A tag whose picture is missing from Icons would be skipped
                // without an error.
                if (name == Icons[at])
                {
                    Sprites.Register(tag, icon, icon, painters[at]);
                }
            }
        }

        // The picture names last: the final one marks a complete registration.
        for (int i = 0; i < Icons.Count; i++)
        {
            Sprites.Register(Icons[i], icon, icon, painters[i]);
        }

        MenuArt.Register();
    }

    // The effects draw at the board's density, so one cell of the picture is one cell of the board.
    private static void RegisterItemFx()
    {
        // A density above the board's shrinks the sprite: 128 / (128 x 1.2) is about 0.83 units
        // long. The flame below shares the factor, so the two keep their painted proportions;
        // change both together.
        Sprites.Register(FxRocket, 128, 64, ItemFxPainter.Rocket, CellPixels * 1.2f);
        // A pivot at x = 1, halfway in y, holds the flame by one end, so scaling or turning it
        // leaves that end in place.
        Sprites.Register(FxFlame, 96, 48, ItemFxPainter.Flame, CellPixels * 1.2f).Pivot = new System.Numerics.Vector2(1f, 0.5f);
        Sprites.Register(FxPuff, 64, 64, ItemFxPainter.Puff, CellPixels);
        Sprites.Register(FxFlash, 128, 128, ItemFxPainter.Flash, CellPixels);
        Sprites.Register(FxDebris, 32, 32, ItemFxPainter.Debris, CellPixels);
        Sprites.Register(FxSpaceship, 192, 128, ItemFxPainter.Spaceship, CellPixels * 1.1f);
        // Anchored at the middle of one short side, so a change of length extends the beam from
        // there instead of from its centre.
        Sprites.Register(FxBeam, 128, 256, ItemFxPainter.Beam, CellPixels).Pivot = new System.Numerics.Vector2(0.5f, 1f);
        Sprites.Register(FxScan, 128, 32, ItemFxPainter.ScanLine, CellPixels);
        Sprites.Register(FxBomb, 128, 128, ItemFxPainter.Bomb, CellPixels * 1.1f);
        Sprites.Register(FxFuseSpark, 48, 48, ItemFxPainter.FuseSpark, CellPixels);
        // The factor of 1.25 cancels the larger canvas: 160 / (128 x 1.25) is exactly one unit,
        // the size of a cell.
        Sprites.Register(FxTarget, 160, 160, ItemFxPainter.TargetMark, CellPixels * 1.25f);
        // From here on no density is passed, so these four interface pictures take the library's
        // default instead of the board's scale.
        Sprites.Register(CountBadge, 64, 64, ItemFxPainter.CountBadge);
        Sprites.Register(PriceBadge, 128, 64, ItemFxPainter.PriceBadge).Border = new SpriteBorder(30, 30, 30, 30);
        Sprites.Register(ItemGlow, 256, 256, ItemFxPainter.ItemGlow);
        // Borders of 44 leave 192 - 88 = 104 by 96 - 88 = 8 pixels to stretch, so a larger border
        // would soon use up the height.
        Sprites.Register(HintPill, 192, 96, ItemFxPainter.HintPill).Border = new SpriteBorder(44, 44, 44, 44);
    }

    /// <summary>
    /// Gives each button the same size and an equal border on all four sides, so variants differ
    /// only in colour. The lambda captures this call's own rgb, which is why the loop over variants
    /// needs no copy.
    /// </summary>
    private static void RegisterButton(string name, uint rgb) =>
        Sprites.Register(name, UiPainter.ButtonWidth, UiPainter.ButtonHeight, c => UiPainter.Button(c, rgb)).Border =
            new SpriteBorder(UiPainter.ButtonBorder, UiPainter.ButtonBorder, UiPainter.ButtonBorder, UiPainter.ButtonBorder);
}
