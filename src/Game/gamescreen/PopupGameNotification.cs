/*
 * Builds and runs the in-scene banner that praises a turn. Build hangs four praise effects and a
 * new-best effect on one host, and Init must then register the component with the runtime's
 * holder, because Show and Dismiss reach it only through Instance. Show stores the turn's result
 * and callback in fields, activates the host and calls Choose, which picks one effect, stops the
 * others and hands it the callback. With no banner registered, Show runs the callback at once.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Art;
using Game.Data;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The turn-end banner placed in the game scene: "Cool", "Nice", "Amazing" or "Bravo" for a turn of several
/// merges, and the new-best banner. It is shown by activating it and dismissed by deactivating it; a call
/// that comes while the new-best banner is on screen is dropped.
/// </summary>
public class PopupGameNotification : Behaviour
{
    /// <summary>
    /// Read by Choose: 2 gives Cool, 3 Nice, 4 Amazing, 5 or more Bravo. It is ignored while
    /// isHiScore is set.
    /// </summary>
    public int numberMerged;
    public bool isHiScore;
    public NotificationEff? objCool;
    public NotificationEff? objNice;
    public NotificationEff? objAmazing;
    public NotificationEff? objBravo;
    public NotificationEff_HiScore? objHightScore;
    /// <summary>
    /// Replaced by each accepted Show and handed by Choose to the effect it runs.
    /// </summary>
    public Action? callBack;

    /// <summary>The banner of the current scene (kept by the runtime, so runs never share it).</summary>
    public static PopupGameNotification? Instance =>
        Runtime.Current.Service<GameNotificationHolder>().banner is { } b && Alive(b) ? b : null;

    /// <summary>
    /// Must run before Show can find this banner, since Instance reads the holder filled here. The
    /// host is then switched off, so nothing is seen until Show activates it.
    /// </summary>
    public void Init()
    {
        Runtime.Current.Service<GameNotificationHolder>().banner = this;
        GameObject.SetActive(false);
    }

    /// <summary>
    /// A true isHideScore selects the new-best banner, whatever numberMerged is; it is stored as
    /// isHiScore.
    /// </summary>
    public static void Show(bool isHideScore, int numberMerged, Action callBack)
    {
        var p = Instance;
        if (p is null)
        {
            // A board without the screen (tools, bare tests) goes straight on.
            callBack();
            return;
        }

        // Tested before the fields are written, so a running new-best banner keeps its own values.
        // The callback of the dropped call is not run.
        if (p.objHightScore?.CheckHiScoreActive() == true)
        {
            return;
        }

        p.isHiScore = isHideScore;
        p.numberMerged = numberMerged;
        p.callBack = callBack;
        // The effects sit on children of this host, which Init or Dismiss has left inactive, so it
        // is activated before Choose starts one.
        p.GameObject.SetActive(true);
        p.Choose();
    }

    // None on a board without the screen, as in Show.
    public static void Dismiss() => Instance?.GameObject.SetActive(false);

    /// <summary>
    /// Needs a new best or at least 2 merges; for less it returns before touching an effect, and
    /// callBack is not run.
    /// </summary>
    private void Choose()
    {
        var achievements = DataManager.Required.AchievementPrefs;
        NotificationEff_HiScore? best = null;
        NotificationEff? chosen = null;
        // A new best outranks the merge count: with isHiScore set and 5 merges, the new-best
        // banner and its sound are used and no Bravo is recorded.
        if (isHiScore)
        {
            best = objHightScore;
            GameLinks.PlayAudio_HiScore();
        }
        else if (numberMerged == 4)
        {
            chosen = objAmazing;
            achievements.SetAchievementAmazing(1);
            GameLinks.PlayAudio_Amazing();
        }
        else if (numberMerged == 3)
        {
            chosen = objNice;
            achievements.SetAchievementNice(1);
            GameLinks.PlayAudio_Nice();
        }
        else if (numberMerged == 2)
        {
            chosen = objCool;
            GameLinks.PlayAudio_Cool();
        }
        else if (numberMerged >= 5)
        {
            chosen = objBravo;
            achievements.SetAchievementBravo(1);
            GameLinks.PlayAudio_Bravo();
        }
        else
        {
            return;
        }

        // The effects share one spot, so those not chosen are stopped before the new one runs. For
        // a new best, chosen stays null and the praise effects that exist are all stopped.
        foreach (var eff in new[] { objCool, objNice, objAmazing, objBravo })
        {
            if (eff != chosen)
            {
                eff?.Stop();
            }
        }

        if (best is null)
        {
            objHightScore?.Stop();
        }

        var act = callBack ?? (() => { });
        if (best is not null)
        {
            best.Run(act);
        }
        else
        {
            chosen?.Run(act);
        }
    }

    /// <summary>The banner's content over the board, under the popups.</summary>
    public static PopupGameNotification Build(GameObject host)
    {
        var note = host.AddComponent<PopupGameNotification>();
        // One position serves all five effects, because Choose stops the others before it runs
        // one.
        var at = new Vector2(0f, -120f);
        note.objCool = Praise(host.Transform, "objCool", ScreenTerms.Term("game/i2_cool"), new Color(0.24f, 0.56f, 0.94f), at);
        note.objNice = Praise(host.Transform, "objNice", ScreenTerms.Term("game/i2_nice"), new Color(0.25f, 0.76f, 0.35f), at);
        note.objAmazing = Praise(host.Transform, "objAmazing", ScreenTerms.Term("game/i2_amazing"), new Color(1f, 0.6f, 0.12f), at);
        note.objBravo = Praise(host.Transform, "objBravo", ScreenTerms.Term("game/i2_bravo"), new Color(0.95f, 0.33f, 0.56f), at);
        note.objHightScore = NewBest(host.Transform, at);
        return note;
    }

    /// <summary>
    /// The component goes on an outer node and the visuals into an inactive child, handed over as
    /// objContent, so the word stays hidden until that content is switched on. The tint colours the
    /// ribbon, the glow and one of the three burst colours.
    /// </summary>
    private static NotificationEff Praise(Transform parent, string name, string word, Color tint, Vector2 at)
    {
        var go = HudKit.Node(parent, name, at, new Vector2(900f, 300f));
        var eff = go.AddComponent<NotificationEff>();
        var content = HudKit.Node(go.Transform, "objContent", Vector2.Zero, new Vector2(900f, 300f), active: false);
        var burst = HudKit.Node(content.Transform, "particle", Vector2.Zero, new Vector2(10f)).AddComponent<UiParticles>();
        burst.count = 16;
        burst.colors = new[] { Color.White, Color.FromRgb(0xFFE066), tint };
        burst.speedMin = 300f;
        burst.speedMax = 650f;
        HudKit.Image(content.Transform, "glow", ScreenArt.Glow, Vector2.Zero, new Vector2(760f, 360f), tint.WithAlpha(0.55f));
        var ribbon = HudKit.Image(content.Transform, "ribbon", ScreenArt.Ribbon, Vector2.Zero, new Vector2(780f, 230f), tint);
        var label = HudKit.Text(ribbon.Transform, "word", word, 120f, new Vector2(0f, -18f), new Vector2(480f, 150f), Color.White, 5.5f);
        label.OutlineColor = new Color(0.1f, 0.05f, 0.25f, 0.9f);
        eff.objContent = content;
        return eff;
    }

    private static NotificationEff_HiScore NewBest(Transform parent, Vector2 at)
    {
        var go = HudKit.Node(parent, "objHightScore", at, new Vector2(900f, 700f));
        var eff = go.AddComponent<NotificationEff_HiScore>();
        var content = HudKit.Node(go.Transform, "objContent", Vector2.Zero, new Vector2(900f, 700f), active: false);
        var animGo = HudKit.Node(content.Transform, "anim", Vector2.Zero, new Vector2(900f, 700f));
        var rays = HudKit.Image(animGo.Transform, "rays", ScreenArt.Rays, new Vector2(0f, -60f), new Vector2(720f), new Color(1f, 0.88f, 0.4f, 0.8f));
        var trophy = HudKit.Image(animGo.Transform, "trophy", ScreenArt.Trophy, new Vector2(0f, -70f), new Vector2(300f));
        var ribbon = HudKit.Image(animGo.Transform, "ribbon", ScreenArt.Ribbon, new Vector2(0f, 170f), new Vector2(820f, 230f), new Color(0.95f, 0.3f, 0.5f));
        var text = HudKit.Text(ribbon.Transform, "word", ScreenTerms.Term("game/i2_newbest"), 104f, new Vector2(0f, -18f), new Vector2(520f, 140f), Color.White, 7f);
        text.OutlineColor = new Color(0.3f, 0.02f, 0.15f, 0.9f);
        var burst = HudKit.Node(content.Transform, "particle", new Vector2(0f, -60f), new Vector2(10f)).AddComponent<UiParticles>();
        burst.count = 36;
        burst.colors = new[] { Color.FromRgb(0xFFD23F), Color.White, Color.FromRgb(0xFF7AB0), Color.FromRgb(0x6FC8FF) };
        burst.sprites = new[] { "icon/star", "fx/star_small", "fx/spark" };
        burst.lifetime = 1.5f;

        var anim = animGo.AddComponent<ClipPlayer>();
        // t is read as a fraction of the clip, so t = 0.1 means 0.35 s. The length passed here and
        // the factor in secs must change together.
        anim.AddClip(NotificationEff_HiScore.Idle, 3.5f, (_, t) =>
        {
            float secs = t * 3.5f;
            // The trophy pops up within 0.35 s, then breathes by 5% around full size. Both
            // formulas give 1 at 0.35 s, so there is no jump between them.
            float pop = secs < 0.35f ? EaseOutBack(secs / 0.35f) : 1f + (0.05f * MathF.Sin((secs - 0.35f) * 5f));
            trophy.Transform.LocalScale = new Vector3(pop);
            rays.Transform.LocalRotation = secs * 40f;
            rays.Transform.LocalScale = new Vector3(Math.Min(1f, secs / 0.4f));
            // The ribbon waits 0.15 s at zero size, pops until 0.5 s and then holds. Its word is a
            // child node and appears with it.
            float rib = secs < 0.15f ? 0f : secs < 0.5f ? EaseOutBack((secs - 0.15f) / 0.35f) : 1f;
            ribbon.Transform.LocalScale = new Vector3(rib, rib, 1f);
        });
        eff.objContent = content;
        eff.anim = anim;
        eff.particle = burst;
        return eff;
    }

    /// <summary>
    /// Runs from 0 at x = 0 to 1 at x = 1, overshooting to about 1.1 near x = 0.58 before settling.
    /// The clamp keeps input outside 0 to 1 at the end values.
    /// </summary>
    internal static float EaseOutBack(float x)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        x = Math.Clamp(x, 0f, 1f);
        return 1f + (c3 * MathF.Pow(x - 1f, 3f)) + (c1 * MathF.Pow(x - 1f, 2f));
    }
}
