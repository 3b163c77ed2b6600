/*
 * Builds and replays a burst made of sprites posed by one clip and particle emitters fired once.
 * Create assembles the children, registers Pose as the clip's callback and leaves the object
 * inactive. Play activates it, tints the chips and restarts clip and emitters together; Hide
 * clears them and deactivates it again. The parts are built once and reused, so a caller places
 * the object, calls Play and later Hide, because nothing here hides it when the burst runs out.
 * Pose works from the clip's progress alone and keeps no state between calls.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Art;

namespace Game.PowerUps;

/// <summary>
/// One explosion: a flash, a shock ring, sparks, smoke and chips of the blown-up block in its colour. Drawn in the
/// world on game time; <see cref="Play"/> starts it where it stands.
/// </summary>
public class ExplosionFx : Behaviour
{
    public SpriteRenderer? flash;
    public SpriteRenderer? glow;
    public ParticleEmitter? stars;
    public SpriteRenderer? ring;
    public SpriteRenderer? ring2;
    public ParticleEmitter? sparks;
    public ParticleEmitter? smoke;
    public ParticleEmitter? chips;
    public ClipPlayer? anim;

    /// <summary>The size of the whole effect; 1 fits one block.</summary>
    public float size = 1f;

    public const string Clip = "boom";

    /// <summary>Makes an explosion object of the given size under <paramref name="parent"/>, hidden.</summary>
    public static ExplosionFx Create(string name, Transform? parent, float size, float duration)
    {
        var go = new GameObject(name, parent);
        var fx = go.AddComponent<ExplosionFx>();
        fx.size = size;
        fx.glow = Sprite(go, "glow", GameArt.FxFlash, FxOrders.Debris - 1);
        fx.flash = Sprite(go, "flash", GameArt.FxFlash, FxOrders.Flash);
        fx.ring = Sprite(go, "ring", GameArt.Ring, FxOrders.Ring);
        fx.ring2 = Sprite(go, "ring2", GameArt.Ring, FxOrders.Ring);

        fx.smoke = Emitter(go, "smoke", GameArt.FxPuff, FxOrders.Trail);
        // Counts grow with size and the cast drops the fraction: size 2.4 gives 14 puffs from
        // 14.4, and a size below 1/6 would give none.
        fx.smoke.BurstCount = (int)(6 * size);
        fx.smoke.SpeedMin = 0.3f * size;
        fx.smoke.SpeedMax = 1.2f * size;
        fx.smoke.Lifetime = duration * 0.9f;
        fx.smoke.LifetimeMin = duration * 0.6f;
        fx.smoke.Gravity = new Vector2(0f, 0.6f);
        fx.smoke.Radius = 0.2f * size;
        fx.smoke.StartSize = 0.45f * size;
        fx.smoke.EndSize = 1.1f * size;
        fx.smoke.StartColor = new Color(1f, 0.9f, 0.75f, 0.6f);
        fx.smoke.EndColor = new Color(0.85f, 0.8f, 0.95f, 0f);

        fx.sparks = Emitter(go, "sparks", GameArt.Spark, FxOrders.Spark);
        fx.sparks.BurstCount = (int)(18 * size);
        fx.sparks.SpeedMin = 2.5f * size;
        fx.sparks.SpeedMax = 7f * size;
        fx.sparks.LifetimeMin = duration * 0.4f;
        fx.sparks.LifetimeMax = duration * 0.8f;
        fx.sparks.Gravity = new Vector2(0f, -6f);
        fx.sparks.StartSize = 0.3f;
        fx.sparks.EndSize = 0.05f;
        fx.sparks.StartColor = new Color(1f, 0.95f, 0.6f);
        fx.sparks.EndColor = new Color(1f, 0.45f, 0.15f, 0f);

        fx.stars = Emitter(go, "stars", GameArt.StarSmall, FxOrders.Spark);
        fx.stars.BurstCount = (int)(7 * size);
        fx.stars.SpeedMin = 1.5f * size;
        fx.stars.SpeedMax = 4f * size;
        fx.stars.LifetimeMin = duration * 0.6f;
        fx.stars.LifetimeMax = duration;
        fx.stars.Gravity = new Vector2(0f, -4f);
        fx.stars.StartSize = 0.34f;
        fx.stars.EndSize = 0.1f;
        fx.stars.SpinMax = 400f;
        fx.stars.StartColor = new Color(1f, 0.86f, 0.3f);
        fx.stars.EndColor = new Color(1f, 0.55f, 0.8f, 0f);

        fx.chips = Emitter(go, "chips", GameArt.FxDebris, FxOrders.Debris);
        fx.chips.BurstCount = (int)(10 * size);
        fx.chips.SpeedMin = 2f * size;
        fx.chips.SpeedMax = 5.5f * size;
        fx.chips.AngleMin = 20f;
        fx.chips.AngleMax = 160f;
        fx.chips.LifetimeMin = duration * 0.7f;
        fx.chips.LifetimeMax = duration;
        fx.chips.Gravity = new Vector2(0f, -16f);
        fx.chips.Radius = 0.25f * size;
        fx.chips.StartSize = 0.28f;
        fx.chips.EndSize = 0.12f;
        fx.chips.SpinMax = 540f;

        // The sprites finish at 80% of the duration while stars and chips may live for all of it:
        // a duration of 0.5 gives a clip of 0.4.
        fx.anim = go.AddComponent<ClipPlayer>();
        fx.anim.AddClip(Clip, duration * 0.8f, (_, t) => fx.Pose(t));
        // At t = 1 flash, glow and rings all have alpha 0, so they start out invisible instead of
        // in their default colour.
        fx.Pose(1f);
        go.SetActive(false);
        return fx;
    }

    /// <summary>Shows the explosion where it stands; the chips take <paramref name="tint"/>.</summary>
    public void Play(Color tint)
    {
        // Activation comes first, since Create and Hide leave the object inactive and its children
        // with it.
        GameObject.SetActive(true);
        if (chips is not null)
        {
            chips.StartColor = tint;
            chips.EndColor = tint.WithAlpha(0f);
        }

        // Clearing before playing lets a burst restart while it is still running, without old
        // particles mixed into the new one.
        sparks?.Clear();
        stars?.Clear();
        smoke?.Clear();
        chips?.Clear();
        sparks?.Play();
        stars?.Play();
        smoke?.Play();
        chips?.Play();
        anim?.Play(0, Clip, false);
    }

    /// <summary>Stops everything and hides it.</summary>
    public void Hide()
    {
        sparks?.Clear();
        stars?.Clear();
        smoke?.Clear();
        chips?.Clear();
        anim?.StopAll();
        GameObject.SetActive(false);
    }

    /// <summary>
    /// Stars and smoke are not asked, so this can turn false while some of them are still fading.
    /// </summary>
    public bool IsPlaying => GameObject.ActiveSelf && ((anim?.IsPlaying(0) ?? false) || (sparks?.IsPlaying ?? false) || (chips?.IsPlaying ?? false));

    /// <summary>The flash blooms and fades in the first third; two rings run out behind it.</summary>
    private void Pose(float t)
    {
        // The flash uses only the first 35% of the clip. At t = 0.175, f is 0.5: the eased growth
        // is 0.875, the scale 1.3625 times size, and the squared fade already leaves an alpha of
        // 0.25.
        float f = Math.Clamp(t / 0.35f, 0f, 1f);
        if (flash is not null)
        {
            flash.Transform.LocalScale = new Vector3(size * (0.4f + (1.1f * EaseOut(f))));
            flash.Color = new Color(1f, 0.98f, 0.9f, (1f - f) * (1f - f));
        }

        if (glow is not null)
        {
            // The glow takes twice as long as the flash and fades linearly, so a warm light
            // remains after the white is gone: at t = 0.35 the flash is out and the glow still has
            // alpha 0.4.
            float g = Math.Clamp(t / 0.7f, 0f, 1f);
            glow.Transform.LocalScale = new Vector3(size * (0.7f + (1.1f * EaseOut(g))));
            glow.Color = new Color(1f, 0.55f, 0.2f, 0.8f * (1f - g));
        }

        SetRing(ring, t, 0f, 2.6f, new Color(1f, 0.9f, 0.55f));
        SetRing(ring2, t, 0.15f, 1.9f, new Color(1f, 1f, 1f));
    }

    private void SetRing(SpriteRenderer? r, float t, float delay, float reach, Color colour)
    {
        if (r is null)
        {
            return;
        }

        // Rescales the time left after the delay to 0..1, so a late ring still ends with the clip;
        // delay must stay below 1. For ring2 at t = 0.575, u = 0.425 / 0.85 = 0.5, which gives
        // scale 1.9625 times size and alpha 0.45.
        float u = Math.Clamp((t - delay) / (1f - delay), 0f, 1f);
        r.Transform.LocalScale = new Vector3(size * (0.3f + (reach * EaseOut(u))));
        // Without the zero case a delayed ring would wait in view at alpha 0.9 until its start.
        r.Color = colour.WithAlpha(u <= 0f ? 0f : (1f - u) * 0.9f);
    }

    /// <summary>
    /// Cubic ease-out, fast at first and slow at the end: 0 gives 0, 0.5 gives 0.875, 1 gives 1.
    /// </summary>
    private static float EaseOut(float t) => 1f - ((1f - t) * (1f - t) * (1f - t));

    private static SpriteRenderer Sprite(GameObject parent, string name, string sprite, int order)
    {
        var r = new GameObject(name, parent.Transform).AddComponent<SpriteRenderer>();
        r.Sprite = Sprites.Get(sprite);
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Rate 0 means no steady stream: the caller sets BurstCount for a single burst, or a Rate with
    /// BurstCount 0 for a trail, as the bomb's fuse and the rocket's smoke do.
    /// </summary>
    internal static ParticleEmitter Emitter(GameObject parent, string name, string sprite, int order)
    {
        var go = new GameObject(name, parent.Transform);
        var e = go.AddComponent<ParticleEmitter>();
        e.SpriteName = sprite;
        e.Rate = 0f;
        go.AddComponent<ParticleRenderer>().SortingOrder = order;
        return e;
    }
}
