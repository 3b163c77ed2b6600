using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The keys and the gamepad at a glance: how to move between the buttons, press them, go back, pause and use the
/// items without the mouse. Opened from the settings and from the pause popup.
/// </summary>
public sealed class PopupKeys : BasePopup<PopupKeys>
{
    // Key caps stay as the keyboard and the pad print them; only what they do is translated.
    private static readonly (string Keys, string Pad, string Term)[] Rows =
    {
        ("Tab / Shift+Tab", "Y", "keys/i2_next"),
        ("\u2190 \u2191 \u2192 \u2193", "D-pad / L", "keys/i2_arrows"),
        ("Enter / Space", "A", "keys/i2_press"),
        ("Esc", "B", "keys/i2_back"),
        ("1   2   3", "LB RB RT", "keys/i2_items"),
        ("P", "Start", "keys/i2_pause"),
        ("F11", "", "keys/i2_fullscreen"),
    };

    private const float KeysX = -227f;
    private const float PadX = -7f;
    private const float WhatX = 222f;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupKeys>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 1260f), "keys/i2_title", PopupAccent.Blue);
        PopupKit.CloseButton(panel, popup.ButtonClose);

        const float top = -400f;
        const float step = 116f;
        PopupKit.Text(panel, "keys/i2_keyboard", new Vector2(KeysX, top - 92f), new Vector2(250f, 56f), 38f, PopupKit.Ink, bold: true).GameObject.Name = "txtKeyboard";
        PopupKit.Text(panel, "keys/i2_gamepad", new Vector2(PadX, top - 92f), new Vector2(170f, 56f), 38f, PopupKit.Ink, bold: true).GameObject.Name = "txtGamepad";
        for (int i = 0; i < Rows.Length; i++)
        {
            float y = top + (i * step);
            Cap(panel, Rows[i].Keys, new Vector2(KeysX, y), 250f);
            if (Rows[i].Pad.Length > 0)
            {
                Cap(panel, Rows[i].Pad, new Vector2(PadX, y), 170f);
            }

            var what = PopupKit.Text(panel, Rows[i].Term, new Vector2(WhatX, y), new Vector2(260f, 100f), 36f, PopupKit.Ink);
            what.Alignment = TextAlign.Left;
        }

        PopupKit.Button(panel, ButtonRole.Main, "popup/i2_ok", new Vector2(0f, 470f), new Vector2(340f, 150f), popup.ButtonClose, "ButtonOk");
        return popup.GameObject;
    }

    // A key cap: a pale rounded well with the key's name in bold.
    private static void Cap(Transform panel, string text, Vector2 at, float width)
    {
        var cap = PopupKit.Image(panel, Art.GameArt.ChartBar, at, new Vector2(width, 88f));
        cap.Color = Color.FromRgb(0xE7E0FA);
        var label = PopupKit.Text(cap.Transform, "", new Vector2(0f, -2f), new Vector2(width - 24f, 70f), 38f, PopupKit.Ink, bold: true);
        label.Text = text;
        label.WordWrap = false;
    }
}
