/*
 * Celebrates a new level with turning rays, a badge that pops in and a particle burst, then hands
 * control to the action given to Show. Build assembles the node tree and fills the public fields.
 * Show stores the action before Present, so it is in place when the popup becomes active. Init
 * then writes the stored level into the labels and starts the effects. Both buttons end in
 * RunCallback, which uses the action up.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Game.Art;
using Game.Data;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The level reached at the end of a game. Done opens the game-over popup over it; closing it leads there
/// too, so the player is never left on a finished board.
/// </summary>
public class PopupLevelUp : BasePopup<PopupLevelUp>
{
    public const string Term = "all/i2_level";

    public Label? txtLevel;
    public Label? txtBadge;
    public Action? actCallback;
    public UiParticles? particle;
    public Transform? rays;

    public static void Show(Action actCallback)
    {
        var popup = Prepare();
        popup.actCallback = actCallback;
        Present(popup);
    }

    public override void Init()
    {
        base.Init();
        int level = DataManager.Required.LevelPrefs.level;
        if (txtLevel is not null)
        {
            txtLevel.Text = ScreenTerms.Format(Term, ScreenTerms.Number(level));
        }

        if (txtBadge is not null)
        {
            txtBadge.Text = ScreenTerms.Number(level);
            // Scaling the label's parent, the badge node, makes the star and the number grow
            // together. The badge starts at zero, waits 0.15 s, then takes 0.5 s and overshoots a
            // little before it settles at 1. Unscaled time keeps this going whatever the time
            // scale is.
            var t = txtBadge.Transform.Parent!;
            t.LocalScale = Vector3.Zero;
            t.ScaleTo(1f, 0.5f).SetDelay(0.15f).SetEase(Ease.OutBack).SetIndependentOfTimeScale().SetTarget(t);
        }

        particle?.Play();
    }

    protected override void OnUpdate()
    {
        if (rays is not null)
        {
            // Multiplying by the frame time keeps the turning speed the same at any frame rate: at
            // 60 frames a second each frame adds 0.5.
            rays.LocalRotation += 30f * Runtime.Current.Clock.UnscaledDeltaTime;
        }
    }

    /// <summary>Opens the game-over popup on top; the level-up popup stays beneath it.</summary>
    public void ButtonDone() => RunCallback();

    public void ButtonClose()
    {
        // Dismiss comes first, so this popup is already told to close when the action opens the
        // next one.
        Dismiss();
        RunCallback();
    }

    // The game-over popup opens once, whichever control the player uses.
    private void RunCallback()
    {
        var act = actCallback;
        // Cleared before the call, so Done followed by Close, or a press while the action runs,
        // finds null and does nothing more.
        actCallback = null;
        act?.Invoke();
    }

    public static GameObject Build(Transform? parent)
    {
        var size = new Vector2(820f, 900f);
        var popup = ScreenPopupKit.Root<PopupLevelUp>(parent, size, out var body);
        var glow = HudKit.Image(body, "rays", ScreenArt.Rays, new Vector2(0f, -120f), new Vector2(1000f), new Color(1f, 0.85f, 0.4f, 0.7f));
        popup.rays = glow.Transform;
        var panel = ScreenPopupKit.Panel(body, size, ScreenTerms.Term("game/i2_levelup"), ScreenPopupKit.Green, out _);
        ScreenPopupKit.Close(panel, size, popup.ButtonClose);
        var badge = HudKit.Node(panel, "badge", new Vector2(0f, -110f), new Vector2(320f));
        HudKit.Image(badge.Transform, "star", "icon/star", Vector2.Zero, new Vector2(320f));
        popup.txtBadge = HudKit.Text(badge.Transform, "txtBadge", "1", 110f, new Vector2(0f, 14f), new Vector2(200f, 130f), Color.White, 7f);
        popup.txtBadge.OutlineColor = Color.FromRgb(0x7A4A00, 0.95f);
        popup.txtLevel = HudKit.InkText(panel, "txtLevel", "", 72f, new Vector2(0f, 140f), new Vector2(640f, 100f));
        HudKit.Button(panel, "ButtonDone", GameArt.Button, new Vector2(0f, 320f), new Vector2(480f, 150f), popup.ButtonDone, ScreenTerms.Term("game/i2_done"), 64f);
        var burst = HudKit.Node(panel, "particle", new Vector2(0f, -110f), new Vector2(10f)).AddComponent<UiParticles>();
        burst.count = 28;
        burst.colors = new[] { Color.FromRgb(0xFFD23F), Color.White, Color.FromRgb(0x7CF29A) };
        popup.particle = burst;
        return popup.GameObject;
    }
}
