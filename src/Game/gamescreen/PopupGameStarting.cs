/*
 * Plays a timed banner at the start of a game. Show stores the game type and target and presents
 * the popup; Init fills in the texts, puts both lines back at their starting places and starts the
 * Steps routine. Steps runs the slides, the shrinking and the "Go!" one after another, then closes
 * the banner. The tweens name the label's transform as their target, which lets Place and
 * HoldForLook stop them.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Common;
using Game.Data;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The start banner: the kind of game slides in from the left, the score to beat from the right, both shrink
/// away and "Go!" pops in, about 4.5 s in all on game time. The board is already playable beneath it.
/// </summary>
public class PopupGameStarting : BasePopup<PopupGameStarting>
{
    public Label? txtGame;
    public Label? txtScore;
    public Label? txtGo;
    /// <summary>
    /// Length of each slide and each change of size. With 0.5, the six timed tween stages take 3 s
    /// and the waits 2 s, less the 0.5 s in which nothing overlaps only if stages are changed.
    /// </summary>
    public float duration = 0.5f;
    public Ease ease = Ease.InBack;
    public EGameType gameType;
    public int scoreTarget;

    public static void Show(EGameType gameType, int scoreTarget)
    {
        var popup = Prepare();
        popup.gameType = gameType;
        popup.scoreTarget = scoreTarget;
        Present(popup);
    }

    /// <summary>The number the banner shows: the target, or the best score but at least 200.</summary>
    public static int ShownScore(EGameType gameType, int scoreTarget, int hiScore) =>
        gameType == EGameType.challenge ? scoreTarget : Math.Max(hiScore, 200);

    public override void Init()
    {
        base.Init();
        // In a classic game a best score of 150 is shown as 200 and one of 340 as 340; a challenge
        // shows its target unchanged.
        int shown = ShownScore(gameType, scoreTarget, DataManager.Required.GamePrefs.hiScore);
        if (txtScore is not null)
        {
            txtScore.Text = ScreenTerms.Number(shown);
        }

        if (txtGame is not null)
        {
            // It follows the language, as the screen's other captions do.
            txtGame.Text = ScreenTerms.Term(gameType == EGameType.challenge ? "game/i2_challenge" : "game/i2_classic");
            HudKit.Follow(txtGame);
        }

        Place(txtGame, -1f);
        Place(txtScore, 1f);
        if (txtGo is not null)
        {
            // Kept at zero size so that "Go!" stays unseen until Steps scales it up.
            txtGo.Transform.LocalScale = Vector3.Zero;
        }

        // The old sequence is stopped first, or it would go on moving the same labels as the new
        // one.
        StopAllRoutines();
        StartRoutine(Steps());
    }

    /// <summary>
    /// Puts a label one full width to the side, -1 for left and 1 for right, keeping its height. A
    /// label 900 wide starts at x = -900 and one 620 wide at x = 620.
    /// </summary>
    private static void Place(Label? label, float side)
    {
        if (label is null)
        {
            return;
        }

        var t = label.Transform;
        // A tween still running on the label would overwrite the values set below. The scale is
        // restored because Steps ends by shrinking both lines to zero.
        Tweens.Kill(t);
        t.LocalScale = Vector3.One;
        float w = UiRect.Of(label.GameObject).Size.X;
        t.LocalPosition = new Vector3(side * w, t.LocalPosition.Y, 0f);
    }

    /// <summary>
    /// Missing labels are skipped along with their stage, so the banner then ends sooner.
    /// </summary>
    private IEnumerator Steps()
    {
        yield return Helper.Wait(0.5f);
        if (txtGame is not null)
        {
            yield return Slide(txtGame).WaitForCompletion();
        }

        if (txtScore is not null)
        {
            yield return Slide(txtScore).WaitForCompletion();
        }

        yield return Helper.Wait(0.5f);
        // Not waited for, so the game's name shrinks at the same time as the score; the wait on
        // the score's tween covers both, as they last equally long.
        txtGame?.Transform.ScaleTo(0f, duration).SetTarget(txtGame.Transform);
        if (txtScore is not null)
        {
            yield return txtScore.Transform.ScaleTo(0f, duration).SetTarget(txtScore.Transform).WaitForCompletion();
        }

        if (txtGo is not null)
        {
            yield return txtGo.Transform.ScaleTo(1f, duration).SetEase(Ease.OutBack).SetTarget(txtGo.Transform).WaitForCompletion();
            yield return Helper.Wait(1f);
            yield return txtGo.Transform.ScaleTo(0f, duration).SetTarget(txtGo.Transform).WaitForCompletion();
        }

        // Dismiss is used while this banner is the current Instance; any other copy hides only
        // itself.
        if (Instance == this)
        {
            Dismiss();
        }
        else
        {
            Hide();
        }
    }

    /// <summary>
    /// Brings the label to x = 0 at its present height. The default InBack ease draws it back a
    /// little before it rushes in.
    /// </summary>
    private Tween Slide(Label label)
    {
        var t = label.Transform;
        return t.LocalMoveTo(new Vector3(0f, t.LocalPosition.Y, 0f), duration).SetEase(ease).SetTarget(t);
    }

    public void ButtonClose() => Dismiss();

    /// <summary>Stops the banner at the moment both lines have slid in (screenshots).</summary>
    public void HoldForLook()
    {
        // The routine is stopped before the tweens, so it cannot start the next stage after they
        // are killed. "Go!" is left as it is.
        StopAllRoutines();
        foreach (var label in new[] { txtGame, txtScore })
        {
            if (label is not null)
            {
                Tweens.Kill(label.Transform);
                label.Transform.LocalPosition = new Vector3(0f, label.Transform.LocalPosition.Y, 0f);
                label.Transform.LocalScale = Vector3.One;
            }
        }
    }

    public static GameObject Build(Transform? parent)
    {
        var popup = ScreenPopupKit.Root<PopupGameStarting>(parent, new Vector2(1080f, 420f), out var body);
        popup.popupType = PopupType.PANEL;
        popup.customScale = new Vector3(1f, 0.2f, 1f);
        var strip = HudKit.Node(body, "strip", new Vector2(0f, -160f), new Vector2(1080f, 380f));
        // The board stays playable under the banner: nothing of it takes a finger.
        var ground = strip.AddComponent<UiImage>();
        ground.Color = new Color(0.08f, 0.05f, 0.2f, 0.72f);
        ground.RaycastTarget = false;
        HudKit.Image(strip.Transform, "glow", ScreenArt.Glow, Vector2.Zero, new Vector2(1000f, 380f), new Color(0.55f, 0.4f, 1f, 0.35f));
        HudKit.Image(strip.Transform, "lineTop", ScreenArt.BarFill, new Vector2(0f, -186f), new Vector2(1080f, 12f), new Color(1f, 0.82f, 0.3f));
        HudKit.Image(strip.Transform, "lineBottom", ScreenArt.BarFill, new Vector2(0f, 186f), new Vector2(1080f, 12f), new Color(1f, 0.82f, 0.3f));
        popup.txtGame = HudKit.Text(strip.Transform, "txtGame", "", 84f, new Vector2(0f, -80f), new Vector2(900f, 110f), Color.White, 6f);
        var scoreNode = popup.txtScore = HudKit.Text(strip.Transform, "txtScore", "", 120f, new Vector2(40f, 70f), new Vector2(620f, 140f), Color.FromRgb(0xFFE066), 7f);
        // A child of the score label, so the trophy slides and shrinks together with the number.
        HudKit.Image(scoreNode.Transform, "trophy", ScreenArt.Trophy, new Vector2(-250f, -4f), new Vector2(110f));
        popup.txtGo = HudKit.Text(strip.Transform, "txtGo", "", 200f, Vector2.Zero, new Vector2(800f, 230f), Color.FromRgb(0x7CF29A), 9f);
        popup.txtGo.Text = ScreenTerms.Term("game/i2_go");
        // Registered with HudKit.Follow like the game's name in Init, but once here, since this
        // word does not depend on the kind of game.
        HudKit.Follow(popup.txtGo);
        return popup.GameObject;
    }
}
