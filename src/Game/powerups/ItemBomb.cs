/*
 * Plays the bomb's strike on a list of blocks and reports back when it is over. Create builds the
 * mark, the bomb, the explosion and nine chip emitters once; Excute then starts two things side by
 * side, the "atk" clip that PoseAtk turns into the fall, and the Run coroutine that despawns the
 * blocks and fires the explosion. They are tied only by equal lengths, not by a signal from the
 * clip. Each run reuses the same objects, so the next Excute belongs after onComplete.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.Services;

namespace Game.PowerUps;

/// <summary>
/// The bomb's effect: a target mark on the tapped block, the bomb with its lit fuse tumbling down onto it, then a
/// flash, a shock ring and the chips of the nine blocks flying; the turn settles when the smoke clears.
/// </summary>
public class ItemBomb : Behaviour, IItemEffect
{
    public GameObject? bomb;
    public Transform? target;
    public ClipPlayer? anim;
    public SpriteRenderer? imgTarget;
    /// <summary>
    /// Equals AtkDuration, so that the blocks blow up as the bomb lands; change both together.
    /// </summary>
    public WaitSeconds wait = Helper.Wait(1f);
    /// <summary>
    /// Matches the explosion's duration of 0.5 and the chips' longest life, so hiding the explosion
    /// does not cut it short.
    /// </summary>
    public WaitSeconds wait2 = Helper.Wait(0.5f);
    public ExplosionFx? eff;

    public SpriteRenderer? body;
    public SpriteRenderer? fuse;
    public ParticleEmitter? fuseSparks;

    /// <summary>Chips of each blown-up block, in its own colour, one emitter per block of the square.</summary>
    public ParticleEmitter[] chips = Array.Empty<ParticleEmitter>();

    public const float AtkDuration = 1f;

    public static ItemBomb Create(Transform? parent, Vector3 at)
    {
        var root = new GameObject("ItemBomb", parent);
        root.Transform.Position = at;
        var item = root.AddComponent<ItemBomb>();

        item.target = new GameObject("target", root.Transform).Transform;
        item.imgTarget = item.target.GameObject.AddComponent<SpriteRenderer>();
        item.imgTarget.Sprite = Sprites.Get(GameArt.FxTarget);
        item.imgTarget.SortingOrder = FxOrders.Target;
        item.imgTarget.Enabled = false;

        item.bomb = new GameObject("bomb", root.Transform);
        item.bomb.Transform.Position = at;
        item.body = item.bomb.AddComponent<SpriteRenderer>();
        item.body.Sprite = Sprites.Get(GameArt.FxBomb);
        item.body.SortingOrder = FxOrders.Body;

        // The spark sits on the fuse's end, in the bomb picture's pixels.
        var bombSize = item.body.Sprite?.WorldSize ?? Vector2.One;
        // Turns a pixel of the 128-pixel picture into an offset from its centre. Pixel rows run
        // down while world Y runs up, hence the swapped Y: pixel (32, 32) lies a quarter of the
        // width left of the centre and a quarter of the height above it. Without a sprite the size
        // counts as 1 by 1.
        var tip = new Vector3(((ItemFxPainter.FuseTip.X / 128f) - 0.5f) * bombSize.X, (0.5f - (ItemFxPainter.FuseTip.Y / 128f)) * bombSize.Y, 0f);
        item.fuse = new GameObject("fuse", item.bomb.Transform).AddComponent<SpriteRenderer>();
        item.fuse.Sprite = Sprites.Get(GameArt.FxFuseSpark);
        item.fuse.SortingOrder = FxOrders.Spark;
        item.fuse.Transform.LocalPosition = tip;
        item.fuseSparks = ExplosionFx.Emitter(item.fuse.GameObject, "sparks", GameArt.Spark, FxOrders.Spark);
        item.fuseSparks.BurstCount = 0;
        item.fuseSparks.Rate = 40f;
        item.fuseSparks.LifetimeMin = 0.15f;
        item.fuseSparks.LifetimeMax = 0.35f;
        item.fuseSparks.SpeedMin = 0.8f;
        item.fuseSparks.SpeedMax = 2.2f;
        item.fuseSparks.Gravity = new Vector2(0f, -3f);
        item.fuseSparks.StartSize = 0.16f;
        item.fuseSparks.EndSize = 0.02f;
        item.fuseSparks.StartColor = new Color(1f, 0.9f, 0.4f);
        item.fuseSparks.EndColor = new Color(1f, 0.35f, 0.1f, 0f);

        item.eff = ExplosionFx.Create("eff", root.Transform, 2.4f, 0.5f);
        // The emitters hang under the explosion's object, so they are active only between its Play
        // and Hide. Hide clears the explosion's own emitters but not these, which Run clears
        // itself.
        item.chips = new ParticleEmitter[9];
        for (int i = 0; i < item.chips.Length; i++)
        {
            var e = ExplosionFx.Emitter(item.eff.GameObject, "chips", GameArt.FxDebris, FxOrders.Debris);
            e.BurstCount = 7;
            e.SpeedMin = 2.5f;
            e.SpeedMax = 6.5f;
            // A default fan; Run replaces both angles for each living block.
            e.AngleMin = 15f;
            e.AngleMax = 165f;
            e.LifetimeMin = 0.35f;
            e.LifetimeMax = 0.5f;
            e.Gravity = new Vector2(0f, -18f);
            e.Radius = 0.3f;
            e.StartSize = 0.3f;
            e.EndSize = 0.14f;
            e.SpinMax = 720f;
            item.chips[i] = e;
        }

        item.anim = item.bomb.AddComponent<ClipPlayer>();
        item.anim.AddClip("atk", AtkDuration, (_, t) => item.PoseAtk(t));
        item.anim.AddClip("idle", 1f, (_, t) => item.PoseIdle(t));
        item.bomb.SetActive(false);
        return item;
    }

    /// <summary>Blows up the given blocks, the first being the tapped one, and calls <paramref name="onComplete"/> once after.</summary>
    public void Excute(List<NodeBlock> lstNodeBlock, Action onComplete)
    {
        // The coroutine reads blocks[0], so an empty list has to finish here, with onComplete
        // called at once.
        if (lstNodeBlock.Count == 0)
        {
            onComplete();
            return;
        }

        // The copy keeps the strike's blocks fixed if the caller changes its list during the wait.
        var blocks = new List<NodeBlock>(lstNodeBlock);
        eff?.Hide();
        bomb!.Transform.Position = Transform.Position;
        bomb.SetActive(true);
        fuseSparks?.Clear();
        fuseSparks?.Play();
        anim!.Play(0, "atk", false);
        StartRoutine(Run(blocks, onComplete));
        target!.Position = blocks[0].Transform.Position;
        imgTarget!.Enabled = true;
    }

    private IEnumerator Run(List<NodeBlock> blocks, Action onComplete)
    {
        yield return wait;
        var centre = blocks[0].Transform.Position;
        // Place and colour of the tapped block are read before the loop despawns it.
        var tint = ItemColours.Of(blocks[0]);
        if (eff is not null)
        {
            eff.Transform.Position = centre;
        }

        for (int i = 0; i < blocks.Count; i++)
        {
            var b = blocks[i];
            // A block may have gone during the one-second wait; it is then passed over.
            if (!b.IsAlive)
            {
                continue;
            }

            // Only the first nine blocks get chips, but any further ones are still despawned
            // below.
            if (i < chips.Length)
            {
                var e = chips[i];
                var colour = ItemColours.Of(b);
                e.StartColor = colour;
                e.EndColor = colour.WithAlpha(0f);
                e.Transform.Position = b.Transform.Position;

                // Chips fly away from the blast.
                var away = b.Transform.Position - centre;
                // The tapped block is the centre and has no direction away from it, so its chips
                // go straight up (90). A block up and to the right, at (1, 1), gives 45 and a fan
                // from -5 to 95.
                float dir = away.LengthSquared() < 1e-4f ? 90f : MathF.Atan2(away.Y, away.X) * 180f / MathF.PI;
                e.AngleMin = dir - 50f;
                e.AngleMax = dir + 50f;
            }

            b.DespawnNode(true);
        }

        AudioManager.Required.PlayAudio_Bomb();
        if (eff is not null)
        {
            eff.Play(tint);
            // Has to follow eff.Play, which activates the object these emitters hang under.
            for (int i = 0; i < blocks.Count && i < chips.Length; i++)
            {
                chips[i].Clear();
                chips[i].Play();
            }
        }

        imgTarget!.Enabled = false;
        yield return wait2;
        // The "atk" clip ends with the bomb shrunk to zero and turned by -300 degrees; the idle
        // pose has unit scale, no rotation and a white body.
        anim!.Play(0, "idle", true);
        bomb!.SetActive(false);
        eff?.Hide();
        onComplete();
    }

    /// <summary>Falls from the bomb's perch onto the mark, tumbling, its fuse burning down and its skin flashing red before it lands.</summary>
    private void PoseAtk(float t)
    {
        var from = Transform.Position;
        var to = target?.Position ?? from;
        // The fall takes 90% of the clip and the rest is the landing. The power makes it speed up:
        // halfway in time, k is only about 0.33.
        float fall = Math.Clamp(t / 0.9f, 0f, 1f);
        float k = MathF.Pow(fall, 1.6f);
        var p = Vector3.Lerp(from, to, k);
        // Both sine terms are 0 at the start and the end, so the arc bends the path without moving
        // its ends. The bend goes towards the target's side; for a straight drop the sign would be
        // 0, so 1 is used and it bends right.
        p.X += MathF.Sin(fall * MathF.PI) * 0.6f * MathF.Sign(to.X - from.X == 0f ? 1f : to.X - from.X);
        p.Y += MathF.Sin(fall * MathF.PI) * 0.8f;
        var tr = bomb!.Transform;
        tr.Position = p with { Z = 0f };
        tr.Rotation = -300f * fall;
        // The bomb shrinks away over the last tenth while squash widens it and flattens it by the
        // same factor. At t = 0.925, landed is 0.75 and squash 1.25, giving a scale of 0.9375 by
        // 0.6.
        float landed = t < 0.9f ? 1f : 1f - ((t - 0.9f) / 0.1f);
        float squash = t < 0.85f ? 1f : 1f + (0.25f * MathF.Sin((t - 0.85f) / 0.15f * MathF.PI));
        tr.LocalScale = new Vector3(squash * landed, landed / squash, 1f);
        if (body is not null)
        {
            // Blinks only after 55% of the fall; the wave stays within 0..1, so the body goes at
            // most 70% of the way to red.
            float blink = t > 0.55f ? 0.5f + (0.5f * MathF.Sin(t * 70f)) : 0f;
            body.Color = Color.Lerp(Color.White, new Color(1f, 0.45f, 0.45f), blink * 0.7f);
        }

        if (fuse is not null)
        {
            float flicker = 0.8f + (0.35f * MathF.Abs(MathF.Sin(t * 53f)));
            fuse.Transform.LocalScale = new Vector3(flicker, flicker, 1f);
        }

        if (imgTarget is not null)
        {
            float pulse = 1f + (0.12f * MathF.Sin(t * 22f));
            // The mark closes in from 1.3 to 1 as the bomb arrives, with a pulse of 12% either
            // way.
            imgTarget.Transform.LocalScale = new Vector3(pulse * (1.3f - (0.3f * fall)), pulse * (1.3f - (0.3f * fall)), 1f);
            imgTarget.Transform.Rotation = 90f * t;
            imgTarget.Color = Color.White.WithAlpha(0.65f + (0.35f * MathF.Sin(t * 22f)));
        }

        if (fuseSparks is not null && t >= 0.9f)
        {
            fuseSparks.Stop();
        }
    }

    private void PoseIdle(float t)
    {
        var tr = bomb!.Transform;
        tr.Position = Transform.Position + new Vector3(0f, 0.05f * MathF.Sin(t * MathF.PI * 2f), 0f);
        tr.Rotation = 0f;
        tr.LocalScale = Vector3.One;
        if (body is not null)
        {
            body.Color = Color.White;
        }
    }
}
