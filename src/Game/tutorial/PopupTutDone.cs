/*
 * Congratulates the player after a lesson, with one of two contents chosen by the lesson just
 * finished. Show stores the lesson and the callback, Init swaps the contents, pops the chosen one
 * in and plays the completion sound. The button runs the callback and closes nothing itself.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Common;
using Game.Services;
using Game.UI;

namespace Game.Tutorial;

/// <summary>Between and after the first board's lessons: well done, and on to the next lesson or the real game.</summary>
public sealed class PopupTutDone : BasePopup<PopupTutDone>
{
    public GameObject? objTapToMove;
    public GameObject? objTapToStartGame;
    public ETutType tutType;
    public Action? actCallback;

    public static void Show(ETutType tutType, Action? actCallback)
    {
        var popup = Prepare();
        // Init chooses the content by tutType, so it has to be set before Init runs.
        popup.tutType = tutType;
        popup.actCallback = actCallback;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        // Just tut_1_merge leads to objTapToMove; any other value shows objTapToStartGame.
        bool first = tutType == ETutType.tut_1_merge;
        var shown = first ? objTapToMove : objTapToStartGame;
        (first ? objTapToStartGame : objTapToMove)?.SetActive(false);
        if (shown is not null)
        {
            shown.SetActive(true);
            // Ends a pop-in left from an earlier showing, which would otherwise fight the new one
            // over the same scale.
            Tweens.Kill(shown.Transform);
            shown.Transform.LocalScale = Vector3.Zero;
            shown.Transform.ScaleTo(1f, 1f).SetEase(Ease.OutBack).SetTarget(shown.Transform);
        }

        AudioManager.Required.PlayAudio_TutCompleted();
    }

    /// <summary>Runs the board's action; the board closes this popup or leaves the scene.</summary>
    public void ButtonTapToStartGame() => actCallback?.Invoke();

    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        var popup = PopupKit.Root<PopupTutDone>(parent);
        var panel = PopupKit.Panel(popup, new Vector2(860f, 760f), "tut/i2_done_title", PopupAccent.Green);

        popup.objTapToMove = Content(panel, "tut/i2_done_merge", 3);
        popup.objTapToStartGame = Content(panel, "tut/i2_done_move", 4);
        PopupKit.Button(panel, ButtonRole.Main, "tut/i2_continue", new Vector2(0f, 250f), new Vector2(460f, 150f), popup.ButtonTapToStartGame, "ButtonTapToStartGame");
        return popup.GameObject;
    }

    /// <summary>
    /// Both contents are created active and share the name "content", so they are told apart by the
    /// fields Build stores them in, and Init has to hide one. A search by name could return either.
    /// </summary>
    private static GameObject Content(Transform panel, string term, int number)
    {
        var go = new GameObject("content", panel);
        go.AddComponent<Engine.UI.UiRect>().Size = new Vector2(760f, 460f);
        go.Transform.LocalPosition = new Vector3(0f, -40f, 0f);
        PopupKit.Image(go.Transform, Art.GameArt.BlockFaceName(0, number), new Vector2(0f, -90f), new Vector2(200f, 200f));
        PopupKit.Text(go.Transform, term, new Vector2(0f, 110f), new Vector2(720f, 150f), 54f, PopupKit.Ink, bold: true);
        return go;
    }
}
