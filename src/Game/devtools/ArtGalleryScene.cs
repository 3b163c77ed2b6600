/*
 * Lays out painted sprites and labels at fixed world positions so the art can be judged by eye.
 * Register hands Build to the paged scene helper; Build registers the art, sets up the camera and
 * gives FillPage to a pager as the callback that draws a page. FillPage picks one of three layouts
 * from the page number, and all of them place their objects through the Put and Text helpers under
 * the root they are given.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;

namespace Game.DevTools;

/// <summary>
/// A look-book of every painted sprite at board scale: one page per material set (faces on a mock board, pieces,
/// icons, buttons), then a page of backgrounds and a page of the power-up effects' pieces. Right/Space or a click on the right half turns the page forward,
/// Left or a click on the left half back. "ArtGallery:N" opens page N directly.
/// </summary>
public static class ArtGalleryScene
{
    public const string SceneName = "ArtGallery";

    /// <summary>Matches a 540 x 960 picture with a cell of about 94 px.</summary>
    public const float OrthographicSize = 5.1f;

    /// <summary>
    /// Pages count from 0, sets first. With 6 sets there would be 8 pages: 0 to 5 for the sets, 6
    /// for the backgrounds and 7 for the effects. A further page needs this sum, the branches in
    /// FillPage and the page numbers in the titles changed together.
    /// </summary>
    public static int PageCount => GameArt.MaterialSetCount + 2;

    /// <summary>
    /// Used only for the page title, indexed by set number and wrapped round, so a set beyond the
    /// sixth would repeat a name rather than fail.
    /// </summary>
    private static readonly string[] SetNames = { "candy", "pastel", "crystal", "wood", "neon", "pixel" };

    /// <summary>The scene's names: the first page, then "ArtGallery:N" for every page.</summary>
    public static IEnumerable<string> SceneNames => DevTools.PagedScene.Names(SceneName, PageCount);

    public static void Register(Runtime runtime) => DevTools.PagedScene.Register(runtime, SceneName, PageCount, (_, page) => Build(page));

    private static void Build(int page)
    {
        // Comes before the pager is set up, because Put looks sprites up by name.
        GameArt.RegisterAll();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.LocalPosition = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = OrthographicSize;
        cam.BackgroundColor = new Color(0.08f, 0.08f, 0.12f);

        var root = new GameObject("Gallery");
        var pager = root.AddComponent<ArtGalleryPager>();
        pager.Init(page, PageCount, FillPage);
    }

    /// <summary>Fills <paramref name="root"/> with page <paramref name="page"/>.</summary>
    internal static void FillPage(Transform root, int page)
    {
        float viewH = 2 * OrthographicSize;
        // Multiplying before dividing keeps the sum in floating point. A 540 x 960 screen gives
        // 10.2 * 540 / 960, about 5.74 units wide.
        float viewW = viewH * Runtime.Current.Screen.Width / Runtime.Current.Screen.Height;

        if (page == GameArt.MaterialSetCount)
        {
            BackgroundsPage(root, viewW, viewH);
            return;
        }

        if (page > GameArt.MaterialSetCount)
        {
            ItemFxPage(root, viewW, viewH);
            return;
        }

        int set = page;
        // The remainder lets sets outnumber backgrounds: with 4 backgrounds, set 5 would be shown
        // over background 1. Order -100 keeps it behind everything else on the page.
        Put(root, GameArt.BackgroundName(set % GameArt.BackgroundCount), 0, 0, new Vector2(viewW, viewH), -100);
        Text(root, string.Create(CultureInfo.InvariantCulture, $"set {set}: {SetNames[set % SetNames.Length]}   ({page + 1}/{PageCount})"),
            0, 4.75f, 0.32f);

        // A mock board: backdrop, slots, faces 1..20 in four rows, the top row under the danger strip.
        const float top = 3.9f;
        Put(root, GameArt.Frame, 0, top - 1.5f, new Vector2(5.3f, 4.3f), -50);
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 5; col++)
            {
                // Faces run left to right, then down: row 0, column 0 is 1 and row 3, column 4 is
                // 20. Columns are centred on x = 0, from -2 to 2, and rows go down from 3.9 to
                // 0.9.
                int n = (row * 5) + col + 1;
                float x = col - 2, y = top - row;
                Put(root, GameArt.Cell, x, y, null, -40);
                Put(root, GameArt.Shadow, x + 0.04f, y - 0.06f, null, -30);
                Put(root, GameArt.BlockFaceName(set, n), x, y, null, 0);
            }
        }

        Put(root, GameArt.Danger, 0, top, null, -35);
        // Links sit halfway between cells: this one joins columns 0 and 1 of the second row, the
        // next joins the second and third rows in the last column. Order 10 draws them over the
        // faces.
        Put(root, GameArt.LinkH, -1.5f, top - 1, null, 10);
        Put(root, GameArt.LinkV, 2, top - 1.5f, null, 10);
        Put(root, GameArt.Star, -0.72f, top - 2 + 0.3f, new Vector2(0.4f, 0.4f), 10);
        Put(root, GameArt.Hint, 1, top - 3, null, -5);
        Put(root, GameArt.Hint, 1, top - 2, null, -5);

        // Loose pieces.
        float py = -0.45f;
        string[] pieces = { GameArt.Star, GameArt.LinkKnob, GameArt.Spark, GameArt.Ring, GameArt.StarSmall };
        for (int i = 0; i < pieces.Length; i++)
        {
            Put(root, pieces[i], -2 + i, py, null, 0);
        }

        // Icons at interface size.
        for (int i = 0; i < GameArt.Icons.Count; i++)
        {
            // Five icons to a row: icon 4 ends the first at x = 2.2, and icon 5 starts the second
            // at x = -2.2, y = -2.3.
            float x = -2.2f + ((i % 5) * 1.1f);
            float y = -1.35f - ((i / 5) * 0.95f);
            Put(root, GameArt.Icons[i], x, y, new Vector2(0.8f, 0.8f), 0);
        }

        // Takes the place a tenth icon would have (index 9: x = 2.2, y = -2.3), so the grid above
        // has room for nine before they overlap.
        Put(root, GameArt.ButtonRound, 2.2f, -2.3f, new Vector2(0.8f, 0.8f), 0);
        Put(root, "icon/pause", 2.2f, -2.32f, new Vector2(0.5f, 0.5f), 1);

        // Buttons and a panel, stretched to show the nine-slice borders hold.
        Put(root, GameArt.Panel, 0, -4.05f, new Vector2(5.2f, 1.7f), 0);
        Put(root, GameArt.Button, -1.3f, -3.95f, new Vector2(2.2f, 0.8f), 1);
        Text(root, "PLAY", -1.3f, -3.9f, 0.34f);
        string[] variants = GameArt.ButtonVariants.ToArray();
        for (int i = 0; i < variants.Length; i++)
        {
            // Two columns beside the PLAY button: variant 0 at (0.45, -3.65), 1 at (1.65, -3.65),
            // 2 at (0.45, -4.3). The panel's lower edge is at -4.9, so two rows fit on it.
            Put(root, variants[i], 0.45f + (i % 2 * 1.2f), -3.65f - (i / 2 * 0.65f), new Vector2(1.1f, 0.55f), 1);
        }
    }

    private static void BackgroundsPage(Transform root, float viewW, float viewH)
    {
        Text(root, string.Create(CultureInfo.InvariantCulture, $"backgrounds   ({PageCount - 1}/{PageCount})"), 0, 4.75f, 0.32f);
        int count = GameArt.BackgroundCount;
        const int cols = 3;
        // The 0.6 is shared by two gaps of 0.1 between columns and a margin of 0.2 at each side.
        float w = (viewW - 0.6f) / cols;
        float h = w * 960f / 540f;
        for (int i = 0; i < count; i++)
        {
            // Centres the three columns on the screen: the middle one falls on x = 0 and its
            // neighbours w + 0.1 to either side.
            float x = -((cols - 1) * (w + 0.1f) / 2) + ((i % cols) * (w + 0.1f));
            float y = 2.3f - ((i / cols) * (h + 0.2f));
            Put(root, GameArt.BackgroundName(i), x, y, new Vector2(w, h), 0);
        }

        _ = viewH;
    }

    /// <summary>The power-up effects' pieces at board scale over the board's night, the white ones tinted as their emitters tint them.</summary>
    private static void ItemFxPage(Transform root, float viewW, float viewH)
    {
        Put(root, GameArt.BackgroundName(0), 0, 0, new Vector2(viewW, viewH), -100);
        Text(root, string.Create(CultureInfo.InvariantCulture, $"power-up effects   ({PageCount}/{PageCount})"), 0, 4.75f, 0.32f);
        Put(root, GameArt.FxFlame, -1.15f, 3.6f, null, 0);
        Put(root, GameArt.FxRocket, -0.55f, 3.6f, null, 1);
        Put(root, GameArt.FxSpaceship, 1.6f, 3.7f, null, 1);
        Put(root, GameArt.FxBeam, 1.6f, 3.3f, new Vector2(1f, 2.4f), 0);
        Put(root, GameArt.FxScan, 1.6f, 1.6f, null, 2);
        Put(root, GameArt.FxBomb, -1.6f, 2.0f, null, 1);
        // Written as the bomb's position plus an offset, so moving the bomb means changing the
        // first number of each sum here too.
        Put(root, GameArt.FxFuseSpark, -1.6f + 0.36f, 2.0f + 0.4f, new Vector2(0.3f, 0.3f), 2);
        Put(root, GameArt.FxTarget, -0.2f, 1.9f, null, 1);

        var tints = new[] { new Color(1f, 0.9f, 0.75f), new Color(1f, 0.97f, 0.85f), new Color(0.35f, 0.8f, 0.45f), new Color(1f, 0.55f, 0.2f) };
        string[] white = { GameArt.FxPuff, GameArt.FxFlash, GameArt.FxDebris, GameArt.FxFlash };
        // Sprites and tints pair up by index, so both arrays must keep the same length. FxFlash is
        // listed twice to show it in two tints.
        for (int i = 0; i < white.Length; i++)
        {
            Put(root, white[i], -1.8f + (i * 1.2f), 0.2f, null, 0, tints[i]);
        }

        string[] ui = { GameArt.CountBadge, GameArt.PriceBadge, GameArt.ItemGlow };
        Put(root, GameArt.HintPill, 0, -2.7f, new Vector2(4.6f, 1.2f), 0);
        for (int i = 0; i < ui.Length; i++)
        {
            Put(root, ui[i], -1.6f + (i * 1.6f), -1.2f, i == 2 ? new Vector2(1.4f, 1.4f) : null, 0);
        }
    }

    private static void Put(Transform root, string sprite, float x, float y, Vector2? size, int order, Color? tint)
    {
        Put(root, sprite, x, y, size, order);
        // Relies on the sprite just placed being the root's last child, so nothing may be added to
        // the root between the two calls. A null tint gives plain white.
        root.GetChild(root.ChildCount - 1).GetComponent<SpriteRenderer>()!.Color = tint ?? Color.White;
    }

    private static void Put(Transform root, string sprite, float x, float y, Vector2? size, int order)
    {
        var go = new GameObject(sprite, root);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.Get(sprite);
        // Null is passed on as it is, leaving the renderer without an explicit size; a value
        // stretches or shrinks the sprite to that many world units.
        r.Size = size;
        r.SortingOrder = order;
    }

    private static void Text(Transform root, string text, float x, float y, float size)
    {
        var go = new GameObject("Label", root);
        go.Transform.LocalPosition = new Vector3(x, y, 0);
        var l = go.AddComponent<Label>();
        l.Text = text;
        l.FontSize = size;
        l.OutlineWidth = 0.03f;
        // Above the highest order used for sprites here, 10, so labels are not covered by them.
        l.SortingOrder = 50;
    }
}
