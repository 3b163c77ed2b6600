/*
 * Shows the number the player has to make, 12 or 15, over a backdrop that fades in. Show stores
 * the callback and an optional fixed goal, and Init picks the matching picture, hides the other
 * one and animates it. The main button just runs the callback, so closing is left to whoever set
 * it or to ButtonClose. Dismiss also sends the sorting event with false.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Common;
using Game.UI;

namespace Game.Tutorial;

/// <summary>The goal of the second board, shown after the guided item use: make a 12 (or a 15).</summary>
public sealed class PopupTutCondition : BasePopup<PopupTutCondition>
{
    public GameObject? mergeTo12;
    public GameObject? mergeTo15;
    public UiImage? imgBg;
    public Action? actCallback;

    /// <summary>The goal to show whatever the step (the gallery's sample); 0 follows the step.</summary>
    public int sampleGoal;

    public static void Show(Action? actCallback) => Show(actCallback, 0);

    /// <summary>
    /// Init reads sampleGoal, so it is written on every showing; otherwise a 12 or 15 from an
    /// earlier one would override the step.
    /// </summary>
    public static void Show(Action? actCallback, int sampleGoal)
    {
        var popup = Prepare();
        popup.actCallback = actCallback;
        popup.sampleGoal = sampleGoal;
        Present(popup);
    }

    /// <summary>Hides the goal; the objects drawn above the overlay go back to their places.</summary>
    public static new void Dismiss()
    {
        // This method hides the inherited Dismiss, so a call made through the base type would
        // close the popup without the sorting event.
        BasePopup<PopupTutCondition>.Dismiss();
        Server.Get<OnSortingTut>().Dispatch(false);
    }

    public override void Init()
    {
        base.Init();
        if (imgBg is not null)
        {
            // A fade still running from an earlier showing would go on writing the colour after
            // this reset.
            Tweens.Kill(imgBg);
            imgBg.Color = imgBg.Color.WithAlpha(0f);
        }

        // The board shows this before it moves the step on, so the step still names the goal.
        GameObject? goal = sampleGoal == 12 ? mergeTo12 : sampleGoal == 15 ? mergeTo15 : TutManager.CurrentTut switch
        {
            ETutType.tut_3_merge_to_12 => mergeTo12,
            ETutType.tut_8_merge_to_15 => mergeTo15,
            _ => null,
        };
        // A sampleGoal other than 12 or 15 falls back to the step: 0 during tut_8_merge_to_15
        // shows the 15. In a step without a goal the backdrop stays transparent and the pictures
        // are left as they were.
        if (goal is null)
        {
            return;
        }

        (goal == mergeTo12 ? mergeTo15 : mergeTo12)?.SetActive(false);
        goal.SetActive(true);
        Tweens.Kill(goal.Transform);
        goal.Transform.LocalScale = Vector3.Zero;
        // The tween's target is the goal's transform, the same key the Kill above uses; change
        // them together.
        goal.Transform.ScaleTo(1f, 1f).SetEase(Ease.OutBack).SetTarget(goal.Transform);
        imgBg?.FadeTo(0.7f, 1f).SetTarget(imgBg);
    }

    public void ButtonTapToStart() => actCallback?.Invoke();

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupTutCondition>(parent, PopupType.PANEL);
        popup.imgBg = TutUi.Dim(popup.Transform, "imgBg", new Color(0.02f, 0.01f, 0.06f, 0f));
        var panel = PopupKit.Panel(popup, new Vector2(860f, 820f), "tut/i2_goal_title", PopupAccent.Orange);
        popup.mergeTo12 = Goal(panel, 12, "tut/i2_goal_12");
        popup.mergeTo15 = Goal(panel, 15, "tut/i2_goal_15");
        PopupKit.Button(panel, ButtonRole.Main, "tut/i2_tap_to_start", new Vector2(0f, 280f), new Vector2(460f, 150f), popup.ButtonTapToStart, "ButtonTapToStart");
        return popup.GameObject;
    }

    /// <summary>
    /// Built inactive, because Init switches on the one that is needed. The number sets both the
    /// object's name and the block face, so 12 gives "mergeTo12".
    /// </summary>
    private static GameObject Goal(Transform panel, int number, string term)
    {
        var go = new GameObject("mergeTo" + number.ToString(System.Globalization.CultureInfo.InvariantCulture), panel, active: false);
        go.AddComponent<UiRect>().Size = new Vector2(760f, 500f);
        go.Transform.LocalPosition = new Vector3(0f, -40f, 0f);
        PopupKit.Image(go.Transform, Art.GameArt.BlockFaceName(0, number), new Vector2(0f, -90f), new Vector2(230f, 230f));
        PopupKit.Text(go.Transform, term, new Vector2(0f, 130f), new Vector2(720f, 150f), 54f, PopupKit.Ink, bold: true);
        return go;
    }
}
