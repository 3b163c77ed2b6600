/*
 * Shows a reward as one line of text, with the item's icon and its amount formatted into a single
 * label, on rows that Template builds and a reward list keeps, refills and places.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Tables;
using Game.UI;

namespace Game.Rewards;

/// <summary>One row of a reward list: the item's glyph followed by "+" and the amount.</summary>
public sealed class ItemReward_Text : Behaviour
{
    public Label? txtNumberReward;

    /// <summary>
    /// Strs.spriteText gets the icon as argument 0 and the amount as argument 1. The label must be
    /// set before this runs, as Template does.
    /// </summary>
    public void Init(DB_Item_Model item_Model, int number) =>
        txtNumberReward!.Text = string.Format(CultureInfo.InvariantCulture, Strs.spriteText, item_Model.icon, number);

    /// <summary>
    /// Clears the position too, so a caller places the row after this call, not before.
    /// </summary>
    public void SetDefault()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>The row template: a wide bold label on a soft pale band.</summary>
    public static Prefab Template(float width, float height, float fontSize) => new("ItemReward_Text", parent =>
    {
        var go = new GameObject("ItemReward_Text", parent);
        var rect = go.AddComponent<UiRect>();
        rect.Size = new Vector2(width, height);
        var band = go.AddComponent<UiImage>();
        band.Sprite = Sprites.Get(Art.GameArt.Panel);
        band.Color = Color.FromRgb(0xF3EEFF);
        band.RaycastTarget = false;
        var row = go.AddComponent<ItemReward_Text>();
        row.txtNumberReward = PopupKit.Text(go.Transform, "", new Vector2(0f, -4f), new Vector2(width - 60f, height - 16f), fontSize, PopupKit.Ink, bold: true);
        row.txtNumberReward.GameObject.Name = "txtNumberReward";
        row.txtNumberReward.WordWrap = false;
        return go;
    });
}
