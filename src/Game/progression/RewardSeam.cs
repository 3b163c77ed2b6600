using System.Numerics;
using Engine.Core;
using Game.Data;
using Game.Tables;

namespace Game.Progression;

/// <summary>
/// Where the progression popups hand their payouts and effects over: the reward popup ("PopupReward"), the
/// star-chest reward popup ("PopupReward_StarChest") and the blue-star burst ("StarBlueCollect"). The rewards
/// module fills the hooks; until it does, a reward is credited at once (so it can never be lost) and the
/// close callback runs; the blue stars fly with a burst of our own (<see cref="StarBlueBurst"/>).
/// </summary>
public static class RewardSeam
{
    /// <summary>PopupReward.Show(rewardModels, actCallBack, isX2): it credits the rewards as it opens.</summary>
    public static Action<RewardModel[], Action?, bool>? ShowReward { get => Hooks.ShowReward; set => Hooks.ShowReward = value; }

    /// <summary>PopupReward_StarChest.Show(rewardModels, actCallBack): it credits every entry as it opens.</summary>
    public static Action<RewardModel[], Action?>? ShowRewardStarChest { get => Hooks.ShowRewardStarChest; set => Hooks.ShowRewardStarChest = value; }

    /// <summary>A blue-star burst from a screen point to the counter; its callback runs once, about a second in.</summary>
    public static Action<Vector2, Vector2, Action>? StarBlueCollect { get => Hooks.StarBlueCollect; set => Hooks.StarBlueCollect = value; }

    /// <summary>Seconds from a star burst's start to its callback, without the effect object.</summary>
    public const float StarBlueDelay = 1f;

    public static RewardModel[] Resolve(IEnumerable<Reward_Input> inputs)
    {
        var items = DataConnector.Instance.DB_Item;
        return inputs.Select(r => new RewardModel(items.GetModel(r.key), r.number)).ToArray();
    }

    public static void Reward(RewardModel[] rewards, Action? onClose = null, bool isX2 = false)
    {
        if (ShowReward is { } show)
        {
            show(rewards, onClose, isX2);
            return;
        }

        Pay(rewards);
        onClose?.Invoke();
    }

    public static void RewardStarChest(RewardModel[] rewards, Action? onClose = null)
    {
        if (ShowRewardStarChest is { } show)
        {
            show(rewards, onClose);
            return;
        }

        Pay(rewards);
        onClose?.Invoke();
    }

    /// <summary>Starts a blue-star burst owned by <paramref name="owner"/>; the callback runs unless the owner goes first.</summary>
    public static void StarBlue(Behaviour owner, Vector2 from, Vector2 to, Action onLanded)
    {
        if (StarBlueCollect is { } burst)
        {
            burst(from, to, onLanded);
            return;
        }

        StarBlueBurst.Play(owner.Transform, from, to, onLanded);
    }

    private static void Pay(RewardModel[] rewards)
    {
        if (DataManager.Instance is not { } data)
        {
            return;
        }

        foreach (var r in rewards)
        {
            data.AddItem(r.item_Model, r.number);
        }
    }

    private static Slot Hooks => Runtime.Current.Services.Get<Slot>();

    private sealed class Slot
    {
        public Action<RewardModel[], Action?, bool>? ShowReward;
        public Action<RewardModel[], Action?>? ShowRewardStarChest;
        public Action<Vector2, Vector2, Action>? StarBlueCollect;
    }
}
