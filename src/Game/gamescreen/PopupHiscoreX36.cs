/*
 * Runs the new-best chest and its rising gold offer. Init resets the offer and plays the first
 * clip; OnComplete then chains the clips until the chest bursts, which starts CountGold. CountGold
 * flies out two coins in turn and hands over to Zoom, which repeats itself and raises count from 0
 * to 5. The multiplier, GoldShown and the payment in ButtonVideo all derive from count.
 * AddListener has to subscribe to the clip player, or the chain stops after the first clip.
 */
using System.Globalization;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Data;
using Game.Tables;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The new-best chest: it drops in, rattles, bursts open, and a multiplier counts from X31 to X36 while the
/// gold on offer climbs from 155 to 180; a rewarded video pays the gold shown at that moment.
/// </summary>
public class PopupHiscoreX36 : BasePopup<PopupHiscoreX36>
{
    public const string VideoPlacement = "gameplay_highscorex36";

    public ClipPlayer? anim;
    public Label? txtGold;
    public Label? txtGold2;
    public Label? txtGold_Fade;
    public UiImage? gold_1;
    public UiImage? gold_2;
    public Transform? posGold_1;
    public Transform? posGold_2;
    public Transform? posStart;
    public GameObject? objDone;
    /// <summary>
    /// These four names are both played and compared with the name reported by Completed, so they
    /// must match the clips in anim.
    /// </summary>
    public string attack = ChestClips.Attack;
    public string born = ChestClips.Born;
    public string idle_Close = ChestClips.IdleClose;
    public string idle_Open = ChestClips.IdleOpen;
    /// <summary>
    /// Paces the coins and the count: two coin flights and five steps of 0.5 s take 3.5 s after the
    /// burst.
    /// </summary>
    public float duration = 0.5f;
    /// <summary>
    /// Steps counted so far, 0 to 5; added to numberDefaut it gives the multiplier, 31 to 36.
    /// </summary>
    public int count;
    public int numberDefaut = 31;
    /// <summary>
    /// The colour of txtGold at zero alpha, taken in Init; each zooming number starts from it.
    /// </summary>
    public Color defaultColor;
    public int goldDefault = 5;
    /// <summary>
    /// Set when the chest bursts. It keeps CountGold from starting again and lets OnUpdate replay
    /// the open pose.
    /// </summary>
    public bool isPlay;

    /// <summary>
    /// Kept in a field so that RemoveListener takes off the same delegate that AddListener put on.
    /// </summary>
    private Action<int, string>? completed;
    private bool paid;

    public static void Show()
    {
        var popup = Prepare();
        Present(popup);
    }

    /// <summary>The gold the video pays now.</summary>
    public int GoldShown => goldDefault * (count + numberDefaut);

    /// <summary>True once the multiplier has reached its top.</summary>
    public bool IsDone => objDone is { ActiveSelf: true };

    public override void AddListener()
    {
        completed ??= OnComplete;
        if (anim is not null)
        {
            anim.Completed += completed;
        }
    }

    public override void RemoveListener()
    {
        if (anim is not null && completed is not null)
        {
            anim.Completed -= completed;
        }
    }

    public override void Init()
    {
        base.Init();
        paid = false;
        foreach (var g in new[] { gold_1, gold_2 })
        {
            if (g is not null && posStart is not null)
            {
                // Tweens left on a coin are stopped before it goes back to the chest at zero size.
                Tweens.Kill(g.Transform);
                g.Transform.LocalPosition = posStart.LocalPosition;
                g.Transform.LocalScale = Vector3.Zero;
            }
        }

        anim?.Play(0, born, false);
        if (txtGold is not null)
        {
            defaultColor = txtGold.Color.WithAlpha(0f);
            txtGold.Text = "";
        }

        // Reset before SetGold2, which reads it through GoldShown: the offer opens at 5 * 31 =
        // 155.
        count = 0;
        SetGold2();
        objDone?.SetActive(false);
        txtGold_Fade?.GameObject.SetActive(false);
    }

    /// <summary>
    /// Moves on from born to idle_Close, attack and idle_Open. The end of idle_Open is not handled
    /// here; OnUpdate restarts it.
    /// </summary>
    private void OnComplete(int track, string name)
    {
        if (name == born)
        {
            anim!.Play(0, idle_Close, false);
        }
        else if (name == idle_Close)
        {
            anim!.Play(0, attack, false);
        }
        else if (name == attack)
        {
            anim!.Play(0, idle_Open, false);
            if (!isPlay)
            {
                isPlay = true;
                CountGold();
            }
        }
    }

    protected override void OnUpdate()
    {
        // Once open, the chest keeps glowing: its open pose replays while the popup is up.
        if (anim is not null && isPlay && !anim.IsPlaying(0) && anim.HasClip(idle_Open))
        {
            anim.Play(0, idle_Open, false);
        }
    }

    /// <summary>
    /// The second coin starts when the first has reached full size, and the count starts after the
    /// second. If a coin or its destination is missing, nothing is counted: the offer stays at 155
    /// and IsDone stays false.
    /// </summary>
    private void CountGold()
    {
        if (gold_1 is null || gold_2 is null || posGold_1 is null || posGold_2 is null)
        {
            return;
        }

        var g1 = gold_1.Transform;
        var g2 = gold_2.Transform;
        // The tweens here ignore the time scale, so the show goes on even while game time is
        // slowed or stopped.
        g1.LocalMoveTo(posGold_1.LocalPosition, duration).SetEase(Ease.OutBack).SetIndependentOfTimeScale().SetTarget(g1);
        g1.ScaleTo(1f, duration).SetIndependentOfTimeScale().SetTarget(g1).OnComplete(() =>
        {
            g2.LocalMoveTo(posGold_2.LocalPosition, duration).SetEase(Ease.OutBack).SetIndependentOfTimeScale().SetTarget(g2);
            g2.ScaleTo(1f, duration).SetIndependentOfTimeScale().SetTarget(g2).OnComplete(() =>
            {
                SetMultiplier();
                Zoom();
            });
        });
    }

    /// <summary>
    /// One step of the count: the next number shrinks from 20 times its size onto the current one
    /// while fading in, then takes its place. Without txtGold_Fade the count stays where it is.
    /// </summary>
    private void Zoom()
    {
        if (txtGold_Fade is not { } fade)
        {
            return;
        }

        fade.GameObject.SetActive(true);
        var t = fade.Transform;
        t.LocalScale = new Vector3(20f, 20f, 1f);
        fade.Color = defaultColor;
        Tweens.To(() => fade.Color.A, a => fade.Color = fade.Color.WithAlpha(a), 1f, duration).SetIndependentOfTimeScale().SetTarget(t);
        // Shows the number about to be reached, so the first round brings 32 while txtGold still
        // shows 31.
        fade.Text = Multiplier(count + numberDefaut + 1);
        t.ScaleTo(new Vector3(1f, 1f, 1f), duration).SetIndependentOfTimeScale().SetTarget(t).OnComplete(() =>
        {
            count += 1;
            // The fifth step makes count 5, which ends the chain at multiplier 36 and 5 * 36 = 180
            // gold. Until then the next round starts here; count has already been raised, so the
            // labels updated below show the value just reached.
            if (count > 4)
            {
                fade.GameObject.SetActive(false);
                objDone?.SetActive(true);
            }
            else
            {
                Zoom();
            }

            SetGold2();
            SetMultiplier();
            if (txtGold is not null)
            {
                var p = txtGold.Transform;
                p.LocalScale = new Vector3(1.25f);
                // The 0.2 s bump is over well before the next 0.5 s step lands.
                p.ScaleTo(1f, 0.2f).SetIndependentOfTimeScale().SetTarget(p);
            }
        });
    }

    private static string Multiplier(int k) => string.Format(CultureInfo.InvariantCulture, Strs.goldHiscore, k);

    private void SetMultiplier()
    {
        if (txtGold is not null)
        {
            txtGold.Text = Multiplier(count + numberDefaut);
        }
    }

    private void SetGold2()
    {
        if (txtGold2 is not null)
        {
            txtGold2.Text = string.Format(CultureInfo.InvariantCulture, Strs.spriteText6, GoldShown);
        }
    }

    public void ButtonVideo()
    {
        if (paid)
        {
            return;
        }

        GameLinks.ShowRewardedAd(VideoPlacement, earned =>
        {
            // Tested again because the answer arrives later, when another request may have paid or
            // the popup may be gone.
            if (!earned || paid || !IsAlive)
            {
                return;
            }

            paid = true;
            // The amount is read when the reward is reported, not when the button is pressed. With
            // count at 2 it is 5 * 33 = 165.
            DataManager.Required.AddGold(GoldShown);
            GameLinks.LoadSceneMenu();
            DataManager.Required.QuestPrefs.SetQuest_Watch_1_Video(1);
        });
    }

    /// <summary>
    /// Leaves for the menu without paying any gold.
    /// </summary>
    public void ButtonClose()
    {
        Dismiss();
        GameLinks.LoadSceneMenu();
    }

    public static GameObject Build(Transform? parent)
    {
        var size = new Vector2(900f, 1280f);
        var popup = ScreenPopupKit.Root<PopupHiscoreX36>(parent, size, out var body);
        var panel = ScreenPopupKit.Panel(body, size, ScreenTerms.Term("game/i2_newbest"), ScreenPopupKit.Gold, out _);
        ScreenPopupKit.Close(panel, size, popup.ButtonClose);

        popup.anim = ChestClips.Build(panel, new Vector2(0f, -200f));
        // The same point as the chest, so the coins seem to fly out of it.
        popup.posStart = HudKit.Node(panel, "posStart", new Vector2(0f, -200f), new Vector2(10f)).Transform;
        popup.posGold_1 = HudKit.Node(panel, "posGold_1", new Vector2(-260f, 60f), new Vector2(10f)).Transform;
        popup.posGold_2 = HudKit.Node(panel, "posGold_2", new Vector2(260f, 60f), new Vector2(10f)).Transform;
        popup.gold_1 = HudKit.Image(panel, "gold_1", "icon/gold", new Vector2(0f, -200f), new Vector2(120f));
        popup.gold_2 = HudKit.Image(panel, "gold_2", "icon/gold", new Vector2(0f, -200f), new Vector2(120f));

        popup.txtGold = HudKit.Text(panel, "txtGold", "", 150f, new Vector2(0f, 90f), new Vector2(420f, 170f), Color.FromRgb(0xFFD23F), 8f);
        popup.txtGold.OutlineColor = Color.FromRgb(0x6A2E00, 0.95f);
        // Same place, size and font size as txtGold, so that the zooming number lands exactly on
        // it at scale 1.
        popup.txtGold_Fade = HudKit.Text(panel, "txtGold_Fade", "", 150f, new Vector2(0f, 90f), new Vector2(420f, 170f), Color.FromRgb(0xFFD23F), 8f);
        popup.txtGold_Fade.OutlineColor = Color.FromRgb(0x6A2E00, 0.95f);

        var plate = HudKit.Image(panel, "goldPlate", ScreenArt.Plate, new Vector2(0f, 250f), new Vector2(460f, 120f));
        popup.txtGold2 = HudKit.Text(plate.Transform, "txtGold2", "", 72f, new Vector2(0f, -4f), new Vector2(400f, 96f));

        var video = HudKit.Button(panel, "ButtonVideo", "ui/button_pink", new Vector2(0f, 430f), new Vector2(620f, 160f), popup.ButtonVideo);
        HudKit.Image(video.Transform, "video", ScreenArt.Video, new Vector2(-220f, -6f), new Vector2(96f));
        HudKit.Text(video.Transform, "caption", ScreenTerms.Term("game/i2_claim"), 62f, new Vector2(40f, -6f), new Vector2(420f, 100f)).OutlineWidth = 4f;
        popup.objDone = HudKit.Image(panel, "objDone", ScreenArt.Check, new Vector2(230f, 250f), new Vector2(96f)).GameObject;
        // IsDone reads this object's active state, so it must stay off until the last step.
        popup.objDone.SetActive(false);
        return popup.GameObject;
    }
}
