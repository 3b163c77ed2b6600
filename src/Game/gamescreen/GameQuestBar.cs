/*
 * Shows a running gift score as a filling bar and opens the three boxes on it, paying each from
 * the gift table. OnStart loads the thresholds and the current box, then passes the saved score
 * through the same handler that later score events reach, so a box already due is paid at start.
 * The handler opens at most one box per call, marks it claimed and fetches the next; a null
 * giftBox means none is left. Box players 0 and 1 use the A clips and player 2 the B clips, so the
 * array order matters.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Tables;

namespace Game.GameScreen;

/// <summary>
/// The score gift bar: the score gathered across games fills it, and three boxes on it open one at a time as
/// their thresholds are passed, each paying its reward at once.
/// </summary>
public class GameQuestBar : Behaviour
{
    public UiImage? imgBar;
    public ClipPlayer[] anims = Array.Empty<ClipPlayer>();
    public GiftBox? giftBox;
    public float maxNum = 3000f;
    public string A_idle_Close = "A_idle_Close";
    public string A_idle_Open = "A_idle_Open";
    public string B_idle_Close = "B_idle_Close";
    public string B_idle_Open = "B_idle_Open";

    private Action<int>? listener;
    private Tween? fill;

    /// <summary>Boxes opened (paid) by this bar since it was made.</summary>
    public int OpenedCount { get; private set; }

    /// <summary>Adds the four box clips to a box's player: closed boxes wobble, an opening box pops.</summary>
    public static void AddBoxClips(ClipPlayer player, bool big)
    {
        string closed = big ? ScreenArt.BoxBig : ScreenArt.BoxSmall;
        string open = big ? ScreenArt.BoxBigOpen : ScreenArt.BoxSmallOpen;
        // The prefix must yield the same names as the A_ and B_ fields of the bar, which are what
        // it plays.
        string prefix = big ? "B" : "A";
        player.AddClip(prefix + "_idle_Close", 1.6f, (go, t) =>
        {
            SetSprite(go, closed);
            // Two sine turns per clip, with the second muted: the tilt hits 7 at t 0.125 and -7 at
            // 0.375, then rests from 0.5, where the sine is 0 and nothing jumps.
            float wobble = MathF.Sin(t * MathF.Tau * 2f) * (t < 0.5f ? 7f : 0f);
            go.Transform.LocalRotation = wobble;
            go.Transform.LocalScale = new Vector3(1f + (MathF.Sin(t * MathF.Tau) * 0.03f));
        });
        player.AddClip(prefix + "_idle_Open", 0.45f, (go, t) =>
        {
            SetSprite(go, open);
            go.Transform.LocalRotation = 0f;
            // Grows from 1 to 1.35 by t 0.4, then shrinks back to 1 at the end.
            float pop = t < 0.4f ? 1f + (t / 0.4f * 0.35f) : 1.35f - ((t - 0.4f) / 0.6f * 0.35f);
            go.Transform.LocalScale = new Vector3(pop);
        });
    }

    private static void SetSprite(GameObject go, string sprite)
    {
        // The clips call this on every step, so the sprite is looked up and assigned only when its
        // name differs.
        if (go.GetComponent<UiImage>() is { } img && img.Sprite?.Name != sprite)
        {
            img.Sprite = Sprites.Get(sprite);
        }
    }

    protected override void OnStart()
    {
        var table = DataConnector.Instance.DB_Gift;
        // The third box's threshold is the full bar; the floor of 1 keeps Fill from dividing by
        // zero.
        maxNum = Math.Max(1, table.GetScorePoint(2));
        var data = DataManager.Required;
        var gifts = data.GiftPrefs;
        gifts.CheckResetGiftBox();
        gifts.GetCurrentGiftBox(out giftBox);
        for (int i = 0; i < anims.Length; i++)
        {
            anims[i].Play(0, i < 2 ? A_idle_Close : B_idle_Close, true);
        }

        OnScoreGiftBoxChanged(gifts.scoreGift);
        // Runs after the closed clips were started above, so boxes claimed in earlier games are
        // switched to open.
        foreach (var box in gifts.giftBoxes)
        {
            if (box.rewardState == ERewardState.claimed)
            {
                // An id past the end falls on the last player; with no players k is -1 and is
                // skipped.
                int k = Math.Min(box.id, anims.Length - 1);
                if (k >= 0)
                {
                    anims[k].Play(0, k < 2 ? A_idle_Open : B_idle_Open, false);
                }
            }
        }
    }

    protected override void OnEnabled()
    {
        listener ??= OnScoreGiftBoxChanged;
        Server.Get<OnScoreGiftBoxChanged>().AddListener(listener);
    }

    protected override void OnDisabled()
    {
        if (listener is not null)
        {
            Server.Get<OnScoreGiftBoxChanged>().RemoveListener(listener);
        }
    }

    protected override void OnUpdate()
    {
        if (GameObject.Runtime.Input.WasPressed(Key.Space) && anims.Length > 0)
        {
            BurstGold(0);
        }
    }

    public void OnScoreGiftBoxChanged(int s)
    {
        var data = DataManager.Required;
        var table = DataConnector.Instance.DB_Gift;
        // With fewer than three players no box opens or pays, though the bar still fills.
        if (anims.Length >= 3)
        {
            if (giftBox is null)
            {
                PlayOnce(0, A_idle_Open);
                PlayOnce(1, A_idle_Open);
                PlayOnce(2, B_idle_Open);
            }
            else if (s >= table.GetScorePoint(giftBox.id))
            {
                // Kept apart because giftBox is replaced below, before the burst needs the id of
                // the box just opened.
                int id = giftBox.id;
                Reward_Input[] reward;
                if (id == 0)
                {
                    PlayOnce(0, A_idle_Open);
                    anims[1].Play(0, A_idle_Close, true);
                    anims[2].Play(0, B_idle_Close, true);
                    reward = table.GetRewardBox_1();
                }
                else if (id == 1)
                {
                    PlayOnce(0, A_idle_Open);
                    PlayOnce(1, A_idle_Open);
                    anims[2].Play(0, B_idle_Close, true);
                    reward = table.GetRewardBox_2();
                }
                else
                {
                    PlayOnce(0, A_idle_Open);
                    PlayOnce(1, A_idle_Open);
                    PlayOnce(2, B_idle_Open);
                    reward = table.GetRewardBox_3();
                }

                if (reward.Length > 0)
                {
                    data.AddItem(reward[0].key, reward[0].number);
                }

                // Claiming comes before the lookup, so that the lookup can move on. If thresholds
                // were 1000 and 2000, a score of 2500 would open the first box now and the second
                // on a later call.
                giftBox.SetClaimed();
                OpenedCount++;
                data.GiftPrefs.GetCurrentGiftBox(out giftBox);
                BurstGold(Math.Min(id, 2));
            }
        }

        Fill(s);
    }

    private void PlayOnce(int k, string clip)
    {
        // A box already standing open stays as it is rather than popping again.
        if (anims[k].CurrentClip(0) != clip && anims[k].GetComponent<UiImage>()?.Sprite?.Name is { } name && name.EndsWith("_open", StringComparison.Ordinal))
        {
            return;
        }

        anims[k].Play(0, clip, false);
    }

    private void Fill(int s)
    {
        if (imgBar is null)
        {
            return;
        }

        // Ends the running tween first, so that two of them never drive the bar at once.
        fill?.Kill();
        fill = imgBar.FillTo(Math.Clamp(s / maxNum, 0f, 1f), 0.5f).SetTarget(this);
    }

    private void BurstGold(int k)
    {
        var at = anims[k].Transform;
        if (at.Parent is { } parent)
        {
            // Spawned beside the box rather than under it, so the gold does not inherit the box's
            // wobble and pop.
            GoldBurst.Spawn(parent, new Vector2(at.LocalPosition.X, at.LocalPosition.Y));
        }
    }
}
