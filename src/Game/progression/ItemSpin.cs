using Engine.Core;
using Engine.UI;
using Game.Tables;

namespace Game.Progression;

/// <summary>One slot of the wheel: the icon and quantity of one entry of the slot's rewards.</summary>
public sealed class ItemSpin : Behaviour
{
    /// <summary>Which entry of the slot's reward list this view shows.</summary>
    public int idSpinReward;
    public Reward_Input? reward_Input;
    public DB_Item_Model? item_Model;
    public Label? txtIcon;
    public Label? txtNumber;

    public void Init(DB_Spin_Model spin_Model)
    {
        if (spin_Model.rewards.Count == 0)
        {
            return;
        }

        reward_Input = spin_Model.rewards[Math.Clamp(idSpinReward, 0, spin_Model.rewards.Count - 1)];
        item_Model = DataConnector.Instance.DB_Item.GetModel(reward_Input.key);
        if (txtIcon is not null)
        {
            txtIcon.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Strs.spriteText2, item_Model.icon);
        }

        if (txtNumber is not null)
        {
            txtNumber.Text = reward_Input.number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
