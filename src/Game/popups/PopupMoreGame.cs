using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.UI;

namespace Game.Popups;

/// <summary>
/// The page of more games: what else there is to play here (the classic climb, the daily challenge, the themes
/// and skins), and a word that more puzzles are coming. It links nowhere.
/// </summary>
public sealed class PopupMoreGame : BasePopup<PopupMoreGame>
{
    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupMoreGame>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(PopupKit.DefaultWidth, 1280f), "more/i2_title", PopupAccent.Blue);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        Card(panel, -330f, Art.GameArt.BlockFaceName(0, 8), "more/i2_classic", "more/i2_classic_des", Art.MenuArt.Rounds[1]);
        Card(panel, -90f, Art.MenuArt.Calendar, "more/i2_challenge", "more/i2_challenge_des", Art.MenuArt.Rounds[0]);
        Card(panel, 150f, Art.MenuArt.Package, "more/i2_looks", "more/i2_looks_des", Art.MenuArt.Rounds[2]);
        PopupKit.Text(panel, "more/i2_soon", new Vector2(0f, 360f), new Vector2(PopupKit.DefaultWidth - 176f, 100f), 50f, PopupKit.Ink, bold: true);
        PopupKit.Button(panel, ButtonRole.Main, "popup/i2_ok", new Vector2(0f, 510f), new Vector2(340f, 150f), popup.ButtonClose, "ButtonOk");
        return popup.GameObject;
    }

    // A pale card: a picture on a coloured tile, a bold name and one line about it.
    private static void Card(Transform panel, float y, string sprite, string title, string line, string disc)
    {
        var card = PopupKit.Image(panel, Art.GameArt.Panel, new Vector2(0f, y), new Vector2(720f, 210f));
        card.Color = Color.FromRgb(0xF3EEFF);
        card.GameObject.Name = "card";
        var tile = PopupKit.Image(card.Transform, disc, new Vector2(-260f, 0f), new Vector2(170f, 170f));
        PopupKit.Image(tile.Transform, sprite, Vector2.Zero, new Vector2(110f, 110f));
        var name = PopupKit.Text(card.Transform, title, new Vector2(95f, -45f), new Vector2(500f, 70f), 44f, PopupKit.Ink, bold: true);
        name.Alignment = TextAlign.Left;
        var des = PopupKit.Text(card.Transform, line, new Vector2(95f, 35f), new Vector2(500f, 90f), 36f, PopupKit.Ink);
        des.Alignment = TextAlign.Left;
    }
}
