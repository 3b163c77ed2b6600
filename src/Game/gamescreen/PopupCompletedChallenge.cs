/*
 * Shows the message for a won challenge and hands control back through a callback. Show stores the
 * callback and presents the popup, Init starts the growth, and the end of that tween runs Finish,
 * which closes the popup and invokes the callback. Closing by click leaves the callback to the
 * tween, so the two can happen at different times.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.UI;

namespace Game.GameScreen;

/// <summary>The won challenge's message: it grows over 3 s, then the popup closes and the finish goes on.</summary>
public class PopupCompletedChallenge : BasePopup<PopupCompletedChallenge>
{
    public Transform? tfDes;
    public float duration = 3f;
    public Action? actCallback;
    public UiParticles? particle;

    public static void Show(Action actCallback)
    {
        var popup = Prepare();
        // Stored before presenting, so that Finish finds it even when Init ends at once.
        popup.actCallback = actCallback;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        particle?.Play();
        if (tfDes is not { } des)
        {
            // With nothing to animate no tween would ever complete, so the finish is run directly
            // and the caller is not left waiting.
            Finish();
            return;
        }

        Tweens.Kill(des);
        des.LocalScale = Vector3.Zero;
        // Runs on real time, so a stopped game clock does not hold up the finish. OutBack carries
        // the scale a little past 1 before it settles.
        des.ScaleTo(1f, duration).SetEase(Ease.OutBack).SetIndependentOfTimeScale().SetTarget(des).OnComplete(Finish);
    }

    private void Finish()
    {
        // The popup may already have been closed by a click, so it is dismissed only while it is
        // still the current instance.
        if (Instance == this)
        {
            Dismiss();
        }

        var act = actCallback;
        // Cleared before the call, so a second Finish invokes nothing and a callback set during
        // the call is kept.
        actCallback = null;
        act?.Invoke();
    }

    /// <summary>Holds the message grown and the finish waiting (screenshots).</summary>
    public void HoldForLook()
    {
        if (tfDes is { } des)
        {
            // Killing the tween also keeps its completion from running Finish.
            Tweens.Kill(des);
            des.LocalScale = Vector3.One;
        }
    }

    /// <summary>Closes the message only; the finish still follows when the message animation ends.</summary>
    public void ButtonClose() => Dismiss();

    public static GameObject Build(Transform? parent)
    {
        var popup = ScreenPopupKit.Root<PopupCompletedChallenge>(parent, new Vector2(1000f, 900f), out var body);
        var des = HudKit.Node(body, "tfDes", Vector2.Zero, new Vector2(1000f, 900f));
        popup.tfDes = des.Transform;
        HudKit.Image(des.Transform, "rays", ScreenArt.Rays, new Vector2(0f, -120f), new Vector2(900f), new Color(1f, 0.85f, 0.35f, 0.8f));
        HudKit.Image(des.Transform, "trophy", ScreenArt.Trophy, new Vector2(0f, -130f), new Vector2(380f));
        var ribbon = HudKit.Image(des.Transform, "ribbon", ScreenArt.Ribbon, new Vector2(0f, 170f), new Vector2(940f, 250f), ScreenPopupKit.Green);
        HudKit.Text(ribbon.Transform, "txtDes", ScreenTerms.Term("game/i2_challengedone"), 84f, new Vector2(0f, -18f), new Vector2(640f, 140f), Color.White, 6f);
        des.AddComponent<Button>().OnClick += popup.ButtonClose;
        // A sibling of tfDes, not its child, so the burst is not scaled with the growing message.
        var burst = HudKit.Node(body, "particle", new Vector2(0f, -130f), new Vector2(10f)).AddComponent<UiParticles>();
        burst.count = 40;
        burst.sprites = new[] { "icon/star", "fx/star_small", "fx/spark" };
        burst.colors = new[] { Color.FromRgb(0xFFD23F), Color.White, Color.FromRgb(0x7CF29A), Color.FromRgb(0x6FC8FF) };
        burst.lifetime = 1.6f;
        popup.particle = burst;
        return popup.GameObject;
    }
}
