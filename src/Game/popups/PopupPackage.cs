/*
 * Lets the player pick a background theme and switch material sets on or off, in two scrolled
 * lists behind tabs. Build creates a cell for each theme and set counted in the shop table, and
 * Init opens the themes tab and registers the tutorial targets. ShowThemes and ShowMaterials swap
 * the visible list and redraw its cells with isDrawing raised, because a redraw can change the
 * toggles. The animations tab only shows a notice and gives the selection back. ButtonClose
 * dismisses the popup, recolours any blocks on a board and then asks for a tutorial check.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.Progression;
using Game.Tables;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The player's collection: choose the background theme (one at a time) and the owned material sets in use; the
/// animations tab only announces that it is coming. Opens on the themes tab.
/// </summary>
public sealed class PopupPackage : BasePopup<PopupPackage>
{
    /// <summary>
    /// ShowThemes and ShowMaterials keep one of these two areas active and the other hidden.
    /// ButtonAnimations relies on that to tell which tab is open.
    /// </summary>
    public GameObject? objThemes;
    public GameObject? objMaterials;
    /// <summary>
    /// Filled once in Build; a cell's position in the array is the index its Init receives, so the
    /// order must stay that of the shop table.
    /// </summary>
    public ItemThemes[] itemThemes = Array.Empty<ItemThemes>();
    public ItemMaterial_Pack[] itemMaterial_Packs = Array.Empty<ItemMaterial_Pack>();
    public Toggle? btnThemes;
    public Toggle? btnMaterials;
    public Toggle? btnAnimations;

    /// <summary>The animations' rows; their tab answers that they are coming, so the area stays hidden.</summary>
    public GameObject? objAnimations;
    public ItemAnimation[] itemAnimations = Array.Empty<ItemAnimation>();

    /// <summary>True while rows are redrawn, so their toggles' changes are not taken as the player's.</summary>
    public bool isDrawing;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        ShowThemes();
        ItemAnimation.InitAll(itemAnimations);

        // The tutorial: theme 1's switch at the themes step, the material tab at the material-set step.
        TutPoint.At(ETutType.tut_5_clickToThemesInPackage, itemThemes.Length > 1 ? itemThemes[1].toggle?.GameObject : null, this);
        // The tab is the target while the themes are open. Once the player opens the materials,
        // ShowMaterials names a set's toggle for the same step.
        TutPoint.At(ETutType.tut_7_useMaterial, btnMaterials?.GameObject, this);
    }

    public void ShowThemes()
    {
        objThemes?.SetActive(true);
        objMaterials?.SetActive(false);
        if (btnThemes is not null)
        {
            TabKit.Select(btnThemes);
        }

        // Raised around the whole loop, since initialising one cell may also change the toggle of
        // another in the same group.
        isDrawing = true;
        for (int i = 0; i < itemThemes.Length; i++)
        {
            itemThemes[i].Init(i);
        }

        isDrawing = false;
    }

    public void ShowMaterials()
    {
        objThemes?.SetActive(false);
        objMaterials?.SetActive(true);
        if (btnMaterials is not null)
        {
            TabKit.Select(btnMaterials);
        }

        isDrawing = true;
        // Redrawn on each visit to the tab, so sets gained or switched since the last visit show
        // their present state.
        for (int s = 0; s < itemMaterial_Packs.Length; s++)
        {
            itemMaterial_Packs[s].Init(s);
        }

        isDrawing = false;

        // Points at the second set, index 1. With fewer than two sets the target is null, which
        // keeps the index within the array.
        TutPoint.At(ETutType.tut_7_useMaterial, itemMaterial_Packs.Length > 1 ? itemMaterial_Packs[1].toggle?.GameObject : null, this);
    }

    public void ButtonThemes() => ShowThemes();

    public void ButtonMaterials() => ShowMaterials();

    public void ButtonAnimations()
    {
        PopupNotification.Show(Strs.comingSoon);
        // Pressing the animations tab has moved the tab selection but neither area, so the area
        // still showing says which tab to select again. Without this the animations tab would stay
        // lit above another tab's list. If objMaterials is null, the choice falls to themes.
        var back = objMaterials is { ActiveSelf: true } ? btnMaterials : btnThemes;
        if (back is not null)
        {
            TabKit.Select(back);
        }
    }

    public void ButtonClose()
    {
        // The popup is dismissed first, so the recolouring and the tutorial check come after the
        // request to close it.
        Dismiss();
        RefreshBoard();
        Server.Get<OnCheckShowTut>().Dispatch();
    }

    /// <summary>Blocks on a board behind the popup (opened from a game) put on their new skins at once.</summary>
    public static void RefreshBoard()
    {
        // Walks the live objects of the whole runtime, so it needs no reference to a board. Opened
        // where there are no blocks, it changes nothing. Dead objects are skipped before their
        // components are asked for.
        foreach (var go in Runtime.Current.AllObjects)
        {
            if (go.IsAlive && go.GetComponent<NodeBlock>() is { } block)
            {
                block.ChangeColor();
            }
        }
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupPackage>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(960f, 1560f), "package/i2_title", PopupAccent.Green);
        PopupKit.CloseButton(panel, popup.ButtonClose);

        var group = TabKit.Strip(panel, new Vector2(0f, -600f));
        popup.btnThemes = TabKit.Tab(group.Transform, group, "package/i2_tab_themes", new Vector2(-276f, 0f), new Vector2(260f, 124f), popup.ButtonThemes, "ButtonThemes");
        popup.btnMaterials = TabKit.Tab(group.Transform, group, "package/i2_tab_materials", new Vector2(0f, 0f), new Vector2(260f, 124f), popup.ButtonMaterials, "ButtonMaterials");
        popup.btnAnimations = TabKit.Tab(group.Transform, group, "package/i2_tab_animations", new Vector2(276f, 0f), new Vector2(260f, 124f), popup.ButtonAnimations, "ButtonAnimations");

        // The number of cells is fixed here. Init and the Show methods loop over the arrays and do
        // not ask the table again, so a changed count needs a new Build.
        int themes = DataConnector.Instance.DB_Shop.Background_Count;
        // Three columns of 268 take 804 of the list's width of 860.
        popup.objThemes = List(panel, "objThemes", new Vector2(268f, 540f), 3, out var themeContent);
        popup.itemThemes = new ItemThemes[themes];
        for (int i = 0; i < themes; i++)
        {
            popup.itemThemes[i] = BuildTheme(themeContent, i, popup);
        }

        int sets = DataConnector.Instance.DB_Shop.NumberMaterialCount;
        popup.objMaterials = List(panel, "objMaterials", new Vector2(800f, 176f), 1, out var setContent);
        popup.itemMaterial_Packs = new ItemMaterial_Pack[sets];
        for (int s = 0; s < sets; s++)
        {
            popup.itemMaterial_Packs[s] = BuildSet(setContent, s);
        }

        // Matches the themes tab that Init opens; ShowMaterials brings this list into view.
        popup.objMaterials.SetActive(false);

        var animations = new GameObject("objAnimations", panel);
        animations.AddComponent<UiRect>().Size = new Vector2(860f, 1240f);
        popup.itemAnimations = ItemAnimation.BuildList(animations.Transform, new Vector2(0f, -400f), 780f);
        animations.SetActive(false);
        popup.objAnimations = animations;
        return popup.GameObject;
    }

    /// <summary>A clipped, scrolled grid of cells under the tabs; answers its content.</summary>
    private static GameObject List(Transform panel, string name, Vector2 cell, int columns, out Transform content)
    {
        var root = new GameObject(name, panel);
        root.AddComponent<UiRect>().Size = new Vector2(860f, 1240f);
        UiRect.Of(root).AnchoredPosition = new Vector2(0f, 110f);
        PopupKit.ScrollGrid(root.Transform, Vector2.Zero, new Vector2(860f, 1240f), columns, cell, 20f, out _, out content);
        return root;
    }

    /// <summary>
    /// Builds the use switch shared by both kinds of cell. The off label lies on the base, and a
    /// full-size "on" image with its own label and tick is laid over it. That image is the toggle's
    /// Checkmark, so the toggle's state decides which face is seen.
    /// </summary>
    private static Toggle UseToggle(Transform parent, Vector2 position, Vector2 size)
    {
        var go = new GameObject("ToggleUse", parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = size;
        rect.AnchoredPosition = position;
        go.AddComponent<UiImage>().Sprite = Sprites.Get(GameArt.ButtonVariants[0]);
        var off = PopupKit.Text(go.Transform, "package/i2_use", new Vector2(0f, -4f), size - new Vector2(36f, 30f), 44f, Color.White, bold: true);
        off.WordWrap = false;
        off.OutlineColor = PopupKit.Outline;
        off.OutlineWidth = 4f;
        var on = PopupKit.Image(go.Transform, GameArt.Button, Vector2.Zero, size);
        on.GameObject.Name = Toggle.OnChildName;
        // Moved 18 to the right and made narrower than the off label, to leave room for the tick
        // at the left edge. For a switch 236 wide the tick is centred at -118 + 38 = -80.
        var onLabel = PopupKit.Text(on.Transform, "package/i2_inuse", new Vector2(18f, -4f), size - new Vector2(80f, 30f), 44f, Color.White, bold: true);
        onLabel.WordWrap = false;
        onLabel.OutlineColor = PopupKit.Outline;
        onLabel.OutlineWidth = 4f;
        PopupKit.Image(on.Transform, GameArt.Check, new Vector2((-size.X / 2f) + 38f, -4f), new Vector2(52f, 52f));
        var toggle = go.AddComponent<Toggle>();
        toggle.Checkmark = on.GameObject;
        go.AddComponent<UIButton>();
        return toggle;
    }

    /// <summary>
    /// Parts are added from back to front: frame, picture, mask, lock cover. Changing this order
    /// would hide the picture or put the lock under it. The cell's parts reach from -266 (top of
    /// the frame) to 264 (bottom of the switch), just inside the cell height of 540, so moving one
    /// may need a larger cell in Build.
    /// </summary>
    private static ItemThemes BuildTheme(Transform parent, int i, PopupPackage popup)
    {
        var go = new GameObject("ItemThemes_" + i.ToString(CultureInfo.InvariantCulture), parent);
        go.AddComponent<UiRect>();
        var item = go.AddComponent<ItemThemes>();
        item.popup = popup;
        // The frame is 16 larger than the picture both ways, which leaves a border of 8 on each
        // side.
        var frame = PopupKit.Image(go.Transform, GameArt.ChartBar, new Vector2(0f, -88f), new Vector2(220f, 356f));
        frame.Color = PopupKit.Ink;
        item.imgTheme = PopupKit.Image(go.Transform, GameArt.BackgroundName(0), new Vector2(0f, -88f), new Vector2(204f, 340f));
        item.imgTheme.GameObject.Name = "imgTheme";
        var mask = PopupKit.Image(go.Transform, GameArt.ChartBar, new Vector2(0f, -88f), new Vector2(204f, 340f));
        mask.Color = new Color(0.1f, 0.06f, 0.2f, 0.35f);
        mask.GameObject.Name = "objMask";
        item.objMask = mask.GameObject;
        var lockCover = PopupKit.Image(go.Transform, GameArt.ChartBar, new Vector2(0f, -88f), new Vector2(204f, 340f));
        lockCover.Color = new Color(0.16f, 0.1f, 0.3f, 0.72f);
        lockCover.GameObject.Name = "objLock";
        PopupKit.Image(lockCover.Transform, GameArt.Padlock, new Vector2(0f, -40f), new Vector2(110f, 110f));
        var how = PopupKit.Text(lockCover.Transform, "package/i2_theme_locked", new Vector2(0f, 80f), new Vector2(180f, 130f), 30f, Color.White, bold: true);
        how.GameObject.Name = "txtUnlock";
        how.WordWrap = true;
        how.OutlineColor = PopupKit.Outline;
        how.OutlineWidth = 3f;
        item.objLock = lockCover.GameObject;
        var name = PopupKit.Text(go.Transform, "", new Vector2(0f, 124f), new Vector2(250f, 56f), 38f, PopupKit.Ink, bold: true);
        name.GameObject.Name = "txtName";
        item.txtName = name.GameObject.AddComponent<LocalizedText>();
        item.toggle = UseToggle(go.Transform, new Vector2(0f, 208f), new Vector2(236f, 112f));
        // The first theme adds the group to the popup's root if there is none, and later ones find
        // it there. Sharing one group is what limits the choice to a single theme.
        item.toggle.Group = popup.GameObject.GetComponent<ToggleGroup>() ?? popup.GameObject.AddComponent<ToggleGroup>();
        item.toggle.OnValueChanged += item.OnToggle;
        return item;
    }

    /// <summary>
    /// Unlike a theme, a set's toggle joins no group, so several sets can be in use together.
    /// </summary>
    private static ItemMaterial_Pack BuildSet(Transform parent, int s)
    {
        var go = new GameObject("ItemMaterial_Pack_" + s.ToString(CultureInfo.InvariantCulture), parent);
        go.AddComponent<UiRect>();
        var ground = go.AddComponent<UiImage>();
        ground.Sprite = Sprites.Get(GameArt.ChartBar);
        ground.Color = Color.FromRgb(0xFFF9EE);
        ground.RaycastTarget = false;
        var item = go.AddComponent<ItemMaterial_Pack>();
        item.imgIcon = PopupKit.Image(go.Transform, GameArt.BlockFaceName(0, ItemMaterial_Pack.IconNumber), new Vector2(-310f, 0f), new Vector2(136f, 136f));
        item.imgIcon.GameObject.Name = "imgIcon";
        item.txtName = PopupKit.Text(go.Transform, "", new Vector2(-60f, -30f), new Vector2(300f, 60f), 46f, PopupKit.Ink, bold: true);
        item.txtName.Alignment = TextAlign.Left;
        item.txtName.GameObject.Name = "txtName";
        item.txtCount = PopupKit.Text(go.Transform, "", new Vector2(-60f, 34f), new Vector2(300f, 50f), 40f, PopupKit.Ink);
        item.txtCount.Alignment = TextAlign.Left;
        item.txtCount.GameObject.Name = "txtCount";
        // The padlock and the switch share the same centre, (250, 0), and would overlap if both
        // were shown. The item is given both, so that it can show the one that fits.
        var lockIcon = PopupKit.Image(go.Transform, GameArt.Padlock, new Vector2(250f, 0f), new Vector2(100f, 100f));
        lockIcon.GameObject.Name = "objLock";
        item.objLock = lockIcon.GameObject;
        item.toggle = UseToggle(go.Transform, new Vector2(250f, 0f), new Vector2(240f, 116f));
        item.toggle.OnValueChanged += item.OnToggle;
        return item;
    }
}
