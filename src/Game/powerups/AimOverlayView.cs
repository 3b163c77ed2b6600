using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Art;
using Game.BoardPlay;
using Game.UI;

namespace Game.PowerUps;

/// <summary>
/// Builds an aiming overlay on its own canvas above the game screen: the dim with the board let through, the
/// hint with the item's picture in a pill at the top, and a line on how to cancel. Touches pass through it to the
/// board; only the item's raised button stands above it.
/// </summary>
public static class AimOverlayView
{
    /// <summary>Drawing order of the overlays on the screen's layer: above the game screen, below its raised button.</summary>
    public const int Order = HudKit.HudOrder + 20;

    /// <summary>Drawing order a raised item button takes while its item is aimed.</summary>
    public const int RaisedOrder = Order + 5;

    public static T Build<T>(Transform? parent, GameMode board, string hintTerm, string icon)
        where T : TargetingOverlay, new()
    {
        var go = new GameObject(typeof(T).Name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingLayer = HudKit.ScreenLayer;
        canvas.SortingOrder = Order;
        UiRect.Of(go).Stretch();

        var dim = go.AddComponent<BoardDim>();
        dim.board = board;
        dim.canvas = canvas;
        dim.pieces = new UiRect[5];
        for (int i = 0; i < 5; i++)
        {
            var piece = new GameObject("dim", go.Transform);
            var rect = piece.AddComponent<UiRect>();
            rect.SetAnchor(Vector2.Zero);
            var img = piece.AddComponent<UiImage>();
            img.Color = new Color(0.05f, 0.02f, 0.12f, i < 4 ? 0.62f : 0.22f);
            img.RaycastTarget = false;
            dim.pieces[i] = rect;
        }

        var top = HudKit.Anchored(go.Transform, "hint", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(960f, 210f));
        var pill = top.AddComponent<UiImage>();
        pill.Sprite = Sprites.Get(GameArt.HintPill);
        pill.RaycastTarget = false;
        var picture = HudKit.Image(top.Transform, "icon", icon, new Vector2(-380f, -14f), new Vector2(150f));
        // A thin outline: the pill is dark enough, and every outline step is another copy of every glyph.
        var label = HudKit.Text(top.Transform, "txtHint", ScreenTerms.Get(hintTerm), 46f, new Vector2(70f, -26f), new Vector2(700f, 110f), outline: 2.5f);
        label.WordWrap = true;
        label.GameObject.AddComponent<Game.UI.LocalizedText>().term = hintTerm;
        var cancel = HudKit.Text(top.Transform, "txtCancel", ScreenTerms.Get("game/i2_aim_cancel"), 32f, new Vector2(70f, 56f), new Vector2(700f, 50f), new Color(0.85f, 0.8f, 1f), 0f, bold: false);
        cancel.WordWrap = false;
        cancel.GameObject.AddComponent<Game.UI.LocalizedText>().term = "game/i2_aim_cancel";

        var overlay = go.AddComponent<T>();
        overlay.hint = top.Transform;
        overlay.icon = picture.Transform;
        overlay.txtHint = label;
        overlay.txtCancel = cancel;
        return overlay;
    }
}
