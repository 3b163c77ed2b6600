/*
 * Shows the path to the timed gift box before a game and then starts that game. Build prepares
 * four layouts; Init picks one by maxPoint, marks the finished steps, and starts two routines side
 * by side. AutoPlay counts down to the game, while MoveArrow unlocks Play and walks the arrow to
 * the current step. Whichever way the popup ends, by Play, by the countdown or by being disabled,
 * StopSequences must run so that no routine or tween outlives it and starts a second game.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.Services;
using Game.UI;

namespace Game.Progression;

/// <summary>
/// Before a game: the finished games towards the timed gift box as a path of steps, the arrow walking to the
/// step of this game, and the box at the end. The game starts by itself after five seconds, or at once on Play.
/// </summary>
public sealed class PopupDailyChallenge : BasePopup<PopupDailyChallenge>
{
    /// <summary>
    /// Counted from Init, like the arrow's delay. The arrow lands after 0.5 + 1 = 1.5 seconds,
    /// which leaves about 3.5 seconds before the game starts. Longer arrow times must stay well
    /// below this value, or the walk is cut short.
    /// </summary>
    public const float AutoPlaySeconds = 5f;
    public const float ArrowDelay = 0.5f;
    public const float ArrowDuration = 1f;
    public static readonly Vector2 ArrowLift = new(0f, -120f);

    /// <summary>The four layouts, for 2, 3, 4 and 5 games per box.</summary>
    public GameObject[] layouts = Array.Empty<GameObject>();
    /// <summary>
    /// Indexed by layout, then by step: layoutSteps[l] holds l + 2 steps, in path order. The first
    /// index must match layouts and startPoints.
    /// </summary>
    public ItemDailyChallenge[][] layoutSteps = Array.Empty<ItemDailyChallenge[]>();
    public Transform[] startPoints = Array.Empty<Transform>();

    /// <summary>
    /// The array of the layout now showing, taken from layoutSteps by reference and not copied.
    /// Empty if that layout has no steps.
    /// </summary>
    public ItemDailyChallenge[] steps = Array.Empty<ItemDailyChallenge>();
    public Transform? arrow;
    public Transform? giftBox;
    public ChestView? giftView;
    public UIButton? btnPlay;
    public Label? txtDes;
    /// <summary>
    /// True only once the arrow has arrived. OnUpdate writes the arrow's position while this is
    /// set, so setting it during the walk would fight the tween.
    /// </summary>
    public bool arrowAnimation;

    /// <summary>
    /// Null means no countdown is running; IsAutoPlayRunning relies on that, so whatever stops or
    /// ends the routine must clear the field.
    /// </summary>
    private Routine? autoPlay;
    private Routine? arrowMove;
    private float arrowClock;

    public static void Show() => Present(Prepare());

    /// <summary>
    /// Turns games per box into a layout index. Whatever is not 2, 3 or 4 gets the five-step
    /// layout, so a maxPoint of 7 would still show only five steps.
    /// </summary>
    public static int LayoutIndex(int maxPoint) => maxPoint switch
    {
        2 => 0,
        3 => 1,
        4 => 2,
        _ => 3,
    };

    public override void Init()
    {
        base.Init();
        // Init may run again on a popup that still has routines going. Without this, an old
        // countdown would go on beside the new one.
        StopSequences();
        var prefs = DataManager.Required.DailyChallengePrefs;
        int maxPoint = prefs.maxPoint;
        // Serves both as the number of finished games and as the zero-based index of the step this
        // game will reach.
        int c = prefs.currentPoint;
        int layout = LayoutIndex(maxPoint);
        for (int i = 0; i < layouts.Length; i++)
        {
            layouts[i].SetActive(i == layout);
        }

        steps = layout < layoutSteps.Length ? layoutSteps[layout] : Array.Empty<ItemDailyChallenge>();
        arrowAnimation = false;
        giftView?.Play("idle");
        if (btnPlay is not null)
        {
            btnPlay.Interactable = false;
        }

        // Games still missing after the coming one. With maxPoint 5 and 2 finished, 5 - 1 - 2 = 2
        // is shown; with 4 finished it is 0 and the ready text appears instead.
        int left = Math.Max(0, maxPoint - 1 - c);
        txtDes?.GetComponent<LocalizedText>()?.SetTerm(left > 0 ? "dailychallenge/i2_des" : "dailychallenge/i2_ready", left);

        ItemDailyChallenge? target = null;
        for (int i = 0; i < steps.Length; i++)
        {
            var step = steps[i];
            step.Init(i + 1, i < c);
            // With c = 2, steps 0 and 1 are marked reached, the arrow starts on step 1, and step 2
            // becomes the target.
            if (i == c - 1)
            {
                PlaceArrow(step.Transform);
            }

            if (i == c)
            {
                // Before the first game there is no finished step to stand on, so the arrow starts
                // from the layout's start point.
                if (i == 0 && layout < startPoints.Length)
                {
                    PlaceArrow(startPoints[layout]);
                }

                // Stays unreached for now; MoveArrow marks it when the arrow arrives.
                step.SetReached(false);
                target = step;
            }
        }

        if (giftBox is not null && steps.Length > 0)
        {
            // The layouts share a single box, so it is moved under the last step of the one
            // showing. The zero position then centres it on that step.
            giftBox.SetParent(steps[^1].Transform, false);
            giftBox.LocalPosition = Vector3.Zero;
        }

        if (DataManager.Required.TutPrefs.tutType == ETutType.tut_8_merge_to_15 && btnPlay is not null)
        {
            // The tutorial's hand points at Play for the scripted board that teaches the 15.
            TutPoint.Show(btnPlay.GameObject, true, 0f);
        }

        autoPlay = StartRoutine(AutoPlay());

        // The tutorial's last menu step points at Play, which then leads to the second tutorial board.
        TutPoint.At(ETutType.tut_8_merge_to_15, btnPlay?.GameObject);
        // No target means the finished count lies outside the path, for instance 5 finished on
        // five steps. MoveArrow then never runs, so Play has to be enabled here.
        if (target is not null)
        {
            arrowMove = StartRoutine(MoveArrow(target, target == steps[^1]));
        }
        else if (btnPlay is not null)
        {
            btnPlay.Interactable = true;
        }
    }

    public void ButtonPlay()
    {
        // Comes before the start, so the countdown cannot launch the game again while this one is
        // loading.
        StopSequences();
        StartGame();
    }

    public void ButtonClose() => Dismiss();

    /// <summary>
    /// Closing the popup cancels the countdown; otherwise a dismissed popup would still start a
    /// game.
    /// </summary>
    protected override void OnPopupDisabled() => StopSequences();

    protected override void OnUpdate()
    {
        // The arrow bobs once it stands on its step.
        if (!arrowAnimation || arrow?.Parent is null)
        {
            return;
        }

        arrowClock += Engine.Timing.Time.UnscaledDeltaTime;
        // The sine's absolute value lets the arrow bounce to one side only: Y runs from -120 to
        // -136 and back about every 0.79 seconds.
        arrow.LocalPosition = new Vector3(ArrowLift + new Vector2(0f, -MathF.Abs(MathF.Sin(arrowClock * 4f)) * 16f), 0f);
    }

    private static void StartGame()
    {
        // A build without the scripted board (it comes with the tutorial) plays the classic game instead.
        if (DataManager.Required.TutPrefs.tutType == ETutType.tut_8_merge_to_15 && Runtime.Current.Scenes.IsRegistered(SceneKeys.GameTut_2))
        {
            LoadSeneManager.Required.LoadSceneTut_2();
        }
        else
        {
            GameScreen.PopupContinueGame.Offer(() => LoadSeneManager.Required.LoadSceneGamePlayDefault(false));
        }
    }

    private void PlaceArrow(Transform at)
    {
        if (arrow is null)
        {
            return;
        }

        // A move still in progress would keep writing the position and pull the arrow away from
        // its new place.
        Tweens.Kill(arrow);
        arrow.SetParent(at, false);
        arrow.LocalPosition = new Vector3(ArrowLift, 0f);
    }

    private IEnumerator AutoPlay()
    {
        yield return Helper.WaitRealTime(AutoPlaySeconds);
        // Cleared first, so that StopSequences stops only the arrow's routine and not the one
        // running this code.
        autoPlay = null;
        StopSequences();
        StartGame();
    }

    private IEnumerator MoveArrow(ItemDailyChallenge step, bool last)
    {
        yield return Helper.WaitRealTime(ArrowDelay);
        if (btnPlay is not null)
        {
            // Play opens after the short delay and not after the walk, so the player need not
            // watch the arrow arrive.
            btnPlay.Interactable = true;
        }

        if (arrow is not null)
        {
            // Travel in the step's space, from wherever the arrow stands now.
            var from = arrow.Position;
            // Reparenting without keeping the place would make the arrow jump, so the position
            // saved above is written back. The tween can then aim at the fixed ArrowLift in the
            // step's own space.
            arrow.SetParent(step.Transform, false);
            arrow.Position = from;
            var move = arrow.LocalMoveTo(new Vector3(ArrowLift, 0f), ArrowDuration).SetEase(Ease.InOutQuad).SetIndependentOfTimeScale();
            yield return move.WaitForCompletion();
        }

        arrowAnimation = true;
        if (last)
        {
            giftView?.Play("atk");
        }

        step.SetReached(true);
        arrowMove = null;
    }

    private void StopSequences()
    {
        StopRoutine(autoPlay);
        StopRoutine(arrowMove);
        autoPlay = null;
        arrowMove = null;
        if (arrow is not null)
        {
            // The tween runs apart from the routine that waits for it, so stopping the routine
            // alone would leave the arrow moving.
            Tweens.Kill(arrow);
        }
    }

    public bool IsAutoPlayRunning => autoPlay is not null;

    /// <summary>Leaves the popup up (the gallery and the tutorial hold it); Play still starts the game.</summary>
    public void StopAutoPlay()
    {
        // Leaves arrowMove alone on purpose: that routine still has to enable Play.
        StopRoutine(autoPlay);
        autoPlay = null;
    }

    public static GameObject Build(Transform? parent)
    {
        Art.ProgressArt.RegisterAll();
        var popup = PopupKit.Root<PopupDailyChallenge>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(960f, 1180f), "dailychallenge/i2_title", PopupAccent.Violet);
        PopupKit.CloseButton(panel, popup.ButtonClose);
        popup.txtDes = PopupKit.Text(panel, "", new Vector2(0f, -400f), new Vector2(800f, 110f), 44f, PopupKit.Ink, bold: true);
        popup.txtDes.GameObject.AddComponent<LocalizedText>();
        popup.txtDes.GameObject.Name = "txtDes";

        popup.layouts = new GameObject[4];
        popup.layoutSteps = new ItemDailyChallenge[4][];
        popup.startPoints = new Transform[4];
        for (int l = 0; l < 4; l++)
        {
            int count = l + 2;
            var group = new GameObject("Layout_" + count, panel);
            group.AddComponent<UiRect>().Size = new Vector2(860f, 600f);
            group.Transform.LocalPosition = new Vector3(0f, -30f, 0f);

            // A pale road under the steps, so the path reads as one way to the box.
            var road = PopupKit.Image(group.Transform, GameArt.ChartBar, Vector2.Zero, new Vector2(880f, 560f));
            road.GameObject.Name = "road";
            road.Color = Color.FromRgb(0xE9E2FB);
            var start = new GameObject("start", group.Transform);
            start.AddComponent<UiRect>().Size = new Vector2(10f, 10f);
            popup.layoutSteps[l] = new ItemDailyChallenge[count];
            var points = PathPoints(count);
            // For the first step at (-330, 140) this gives (-330, 370), on the side away from the
            // zigzag's other row.
            start.Transform.LocalPosition = new Vector3(points[0] + new Vector2(0f, 230f), 0f);
            popup.startPoints[l] = start.Transform;
            for (int i = 0; i < count; i++)
            {
                if (i > 0)
                {
                    // The dots get a pass of their own before any disc is made. In one shared
                    // loop, the dots leaving a step would be added after its disc and lie over it.
                    Dots(group.Transform, points[i - 1], points[i]);
                }
            }

            for (int i = 0; i < count; i++)
            {
                var disc = PopupKit.Image(group.Transform, Art.ProgressArt.StepOff, points[i], new Vector2(170f, 170f));
                disc.GameObject.Name = "ItemDailyChallenge_" + i;
                var step = disc.GameObject.AddComponent<ItemDailyChallenge>();
                step.image = disc;
                step.txtNumber = PopupKit.Text(disc.Transform, "", new Vector2(0f, -6f), new Vector2(120f, 90f), 64f, Color.White, bold: true);
                step.txtNumber.OutlineColor = PopupKit.Outline;
                step.txtNumber.OutlineWidth = 4f;
                popup.layoutSteps[l][i] = step;
            }

            popup.layouts[l] = group;
        }

        // Box and arrow start under the panel at zero only for the time being; Init moves them
        // onto the path.
        var box = PopupKit.Image(panel, Art.ProgressArt.Gift, Vector2.Zero, new Vector2(200f, 200f));
        box.GameObject.Name = "giftBox";
        popup.giftBox = box.Transform;
        popup.giftView = box.GameObject.AddComponent<ChestView>();
        var arrowImage = PopupKit.Image(panel, Art.ProgressArt.Arrow, Vector2.Zero, new Vector2(110f, 110f));
        arrowImage.GameObject.Name = "arrow";
        popup.arrow = arrowImage.Transform;

        popup.btnPlay = PopupKit.Button(panel, ButtonRole.Main, "menu/i2_play", new Vector2(0f, 430f), new Vector2(460f, 160f), popup.ButtonPlay, "ButtonPlay", 80f);
        return popup.GameObject;
    }

    /// <summary>Steps on a zigzag from left to right, the box's step last.</summary>
    public static Vector2[] PathPoints(int count)
    {
        var points = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            // The guard avoids dividing by zero when there is a single step.
            float t = count == 1 ? 0f : (float)i / (count - 1);
            // X spreads evenly from -330 to 330 while Y alternates. Three steps give (-330, 140),
            // (0, -140) and (330, 140).
            points[i] = new Vector2(-330f + (660f * t), i % 2 == 0 ? 140f : -140f);
        }

        return points;
    }

    private static void Dots(Transform parent, Vector2 a, Vector2 b)
    {
        // Solid violet dots: white sparks vanished on the pale panel.
        for (int k = 1; k < 6; k++)
        {
            // Five dots at one sixth to five sixths of the way. The ends are left out because the
            // discs stand there.
            var dot = PopupKit.Image(parent, GameArt.CountBadge, Vector2.Lerp(a, b, k / 6f), new Vector2(30f, 30f));
            dot.Color = Color.FromRgb(0x8C74D8);
        }
    }
}
