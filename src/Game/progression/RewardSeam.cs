using System.Numerics;
using Engine.Core;
using Game.Rewards;
using Game.Tables;

namespace Game.Progression;

/// <summary>
/// Where the progression popups hand their payouts and effects over: the reward popup (it credits the rewards as
/// it opens), the star-chest reward popup, and the blue-star burst from a claimed quest to the counter.
/// </summary>
public static class RewardSeam
{
    /// <summary>About this long after a star burst starts, its callback moves the counter.</summary>
    public const float StarBlueDelay = 1f;

    public static RewardModel[] Resolve(IEnumerable<Reward_Input> inputs)
    {
        var items = DataConnector.Instance.DB_Item;
        return inputs.Select(r => new RewardModel(items.GetModel(r.key), r.number)).ToArray();
    }

    public static void Reward(RewardModel[] rewards, Action? onClose = null, bool isX2 = false) =>
        PopupReward.Show(rewards, onClose, isX2);

    /// <summary>The star chest's rewards; closing the reward popup only dismisses it.</summary>
    public static void RewardStarChest(RewardModel[] rewards) =>
        PopupReward_StarChest.Show(rewards, null);

    /// <summary>Blue stars burst in <paramref name="owner"/>'s popup from one screen point and fly to another; the callback runs unless the popup goes first.</summary>
    public static void StarBlue(Behaviour owner, Vector2 from, Vector2 to, Action onLanded) =>
        StarBlueCollect.Create(owner.Transform, from).Init(onLanded, to);
}
