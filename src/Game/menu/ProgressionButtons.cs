/*
 * Lays out four round buttons with separate labels on the canvas and wires their clicks to the
 * given MainMenu. The shop and package buttons are also stored in the menu, which points the
 * tutorial hand at them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Art;
using Game.UI;

namespace Game.Menu;

/// <summary>The menu's row of cosmetics and records: shop, collection, lucky spin and history, each a round button over its name.</summary>
public static class ProgressionButtons
{
    public static void Build(Transform canvas, MainMenu menu)
    {
        (string Icon, string Term, Action Click, string Name)[] buttons =
        {
            (GameArt.BlockFaceName(4, 7), "shop/i2_title", menu.ButtonShop, "ButtonShop"),
            (GameArt.Icons[8], "package/i2_title", menu.ButtonPackage, "ButtonPackage"),
            (GameArt.Wheel, "spin/i2_title", menu.ButtonLuckySpin, "ButtonLuckySpin"),
            (GameArt.ChartIcon, "popup/i2_history", menu.ButtonHistory, "ButtonHistory"),
        };
        const float pitch = 236f;
        for (int i = 0; i < buttons.Length; i++)
        {
            var (icon, term, click, name) = buttons[i];
            // 1.5 is the middle index of four entries, so the row is centred: x is -354, -118, 118
            // and 354. Another entry needs a new middle index.
            var at = new Vector2((i - 1.5f) * pitch, 560f);
            var button = PopupKit.IconButton(canvas, icon, at, 176f, click, name);
            // The label's parent is the canvas, not the button, so hiding a button leaves its name
            // visible.
            var label = PopupKit.Text(canvas, term, at + new Vector2(0f, 128f), new Vector2(224f, 64f), 38f, Color.White, bold: true);
            label.WordWrap = false;
            label.OutlineColor = PopupKit.Outline;
            label.OutlineWidth = 4f;
            // Matches the names in the table above; if they differ, the field stays unset and the
            // tutorial hand has no target.
            if (name == "ButtonShop")
            {
                menu.objButtonShop = button.GameObject;
            }
            else if (name == "ButtonPackage")
            {
                menu.objButtonPackage = button.GameObject;
            }
        }
    }
}
