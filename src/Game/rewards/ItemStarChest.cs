using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Tables;

namespace Game.Rewards;

/// <summary>One reward of an opened star chest: an icon with its amount, or only the icon for a theme.</summary>
public sealed class ItemStarChest : Behaviour
{
    public Label? txtNumberReward;

    public void Init(DB_Item_Model item, int number)
    {
        txtNumberReward ??= GetComponent<Label>();
        if (txtNumberReward is not null)
        {
            txtNumberReward.Text = Text(item, number);
        }
    }

    public static string Text(DB_Item_Model item, int number) => item.key == ItemKeys.bg1
        ? string.Format(CultureInfo.InvariantCulture, Strs.spriteText2, item.icon)
        : string.Format(CultureInfo.InvariantCulture, Strs.spriteText4, item.icon, number);

    public void SetDefault()
    {
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalScale = Vector3.One;
    }
}
