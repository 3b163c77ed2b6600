using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Art;
using Game.UI;

namespace Game.GameScreen;

/// <summary>Builds the common frame of the game screen's popups: a full-screen root, and a panel that scales in.</summary>
public static class ScreenPopupKit
{
    /// <summary>A popup root with its component; <paramref name="body"/> is the node the show animation scales.</summary>
    public static T Root<T>(Transform? parent, Vector2 bodySize, out Transform body)
        where T : BasePopup, new()
    {
        ScreenArt.RegisterAll();
        // Made inactive, so that the first activation by Show runs the enable hook with the arguments in place.
        var go = new GameObject(typeof(T).Name, parent, active: false);
        UiRect.Of(go).Stretch();
        var popup = go.AddComponent<T>();
        var bodyGo = HudKit.Node(go.Transform, "bgScale", Vector2.Zero, bodySize);
        popup.bgScale = bodyGo.Transform;
        body = bodyGo.Transform;
        return popup;
    }

    /// <summary>A white panel with a title ribbon, centred in the body.</summary>
    public static Transform Panel(Transform body, Vector2 size, string title, Color ribbon, out Label titleLabel) =>
        HudKit.Panel(body, "panel", size, title, ribbon, out titleLabel).Transform;

    /// <summary>The round close button at the panel's top-right corner.</summary>
    public static Button Close(Transform panel, Vector2 panelSize, Action onClick) =>
        HudKit.Button(panel, "ButtonClose", ScreenArt.ButtonClose, new Vector2((panelSize.X / 2f) - 30f, (-panelSize.Y / 2f) + 30f), new Vector2(120f), onClick);

    public static readonly Color Green = Color.FromRgb(0x3FC25A);
    public static readonly Color Blue = Color.FromRgb(0x3E8EF0);
    public static readonly Color Orange = Color.FromRgb(0xFF9A1F);
    public static readonly Color Pink = Color.FromRgb(0xF2558F);
    public static readonly Color Violet = Color.FromRgb(0x7C5CF0);
    public static readonly Color Gold = Color.FromRgb(0xFFB020);
}
