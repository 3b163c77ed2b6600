/*
 * Builds and runs the ship that clears one column of blocks. Create assembles the ship, its
 * emitters and its two clips, and leaves the ship hidden. Excute slides the ship sideways to the
 * column in the idle clip; when that tween completes it starts the atk clip and two separate
 * routines, Removal for the blocks and Finish for hiding the ship and reporting back. The clip's
 * pose methods and the routines share no signal, only matching times in seconds, so a change to
 * one timing must be carried into the others.
 */
using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Timing;
using Engine.Tweening;
using Game.Art;
using Game.BoardPlay;
using Game.Common;
using Game.Services;

namespace Game.PowerUps;

/// <summary>
/// The spaceship's effect: the ship glides over the tapped column, lowers its beam down to the floor, and a scan
/// of light climbs the column taking the blocks one by one, bottom first; then it lifts away and the turn settles.
/// </summary>
public class ItemSpaceship : Behaviour, IItemEffect
{
    public ClipPlayer? anim;
    public float durationMoveX = 0.2f;
    /// <summary>
    /// Has to cover AtkDuration, since Finish hides the ship after this wait and a shorter one
    /// would cut off the lift.
    /// </summary>
    public WaitSeconds wait = Helper.Wait(1.5f);
    public WaitSeconds wait2 = Helper.Wait(0.1f);
    public WaitSeconds wait3 = Helper.Wait(0.07f);
    public WaitSeconds wait4 = Helper.Wait(0.45f);
    public ParticleEmitter? particle;

    /// <summary>Sparks where the scan takes a block.</summary>
    public ParticleEmitter? zap;

    public SpriteRenderer? body;
    public SpriteRenderer? beam;
    public SpriteRenderer? scan;

    /// <summary>World height of the ship's hover line and of the floor the beam reaches.</summary>
    public float hoverY = 7.35f;
    public float floorY = -0.55f;

    public const float AtkDuration = 1.5f;

    /// <summary>
    /// The current sideways glide, kept so that the next Excute can kill it before starting its
    /// own.
    /// </summary>
    private Tween? move;

    /// <summary>
    /// Takes the hover height from the Y of at. The player sits on the ship child rather than the
    /// root, so hiding the ship leaves this component's own object active to run the routines.
    /// </summary>
    public static ItemSpaceship Create(Transform? parent, Vector3 at)
    {
        var root = new GameObject("ItemSpaceship", parent);
        root.Transform.Position = at;
        var item = root.AddComponent<ItemSpaceship>();
        item.hoverY = at.Y;

        var ship = new GameObject("spaceship", root.Transform);
        ship.Transform.Position = at;
        item.beam = new GameObject("beam", ship.Transform).AddComponent<SpriteRenderer>();
        item.beam.Sprite = Sprites.Get(GameArt.FxBeam);
        item.beam.SortingOrder = FxOrders.Beam;
        item.beam.Transform.LocalPosition = new Vector3(0f, -0.35f, 0f);
        item.scan = new GameObject("scan", ship.Transform).AddComponent<SpriteRenderer>();
        item.scan.Sprite = Sprites.Get(GameArt.FxScan);
        item.scan.SortingOrder = FxOrders.Flash;
        item.body = new GameObject("body", ship.Transform).AddComponent<SpriteRenderer>();
        item.body.Sprite = Sprites.Get(GameArt.FxSpaceship);
        item.body.SortingOrder = FxOrders.Body;

        item.particle = ExplosionFx.Emitter(ship, "particle", GameArt.StarSmall, FxOrders.Spark);
        item.particle.Transform.LocalPosition = new Vector3(0f, -0.4f, 0f);
        item.particle.BurstCount = 8;
        item.particle.Rate = 45f;
        item.particle.LifetimeMin = 0.5f;
        item.particle.LifetimeMax = 0.9f;
        item.particle.SpeedMin = 0.5f;
        item.particle.SpeedMax = 2f;
        item.particle.AngleMin = 200f;
        item.particle.AngleMax = 340f;
        item.particle.Radius = 0.3f;
        item.particle.Gravity = new Vector2(0f, -2.5f);
        item.particle.StartSize = 0.22f;
        item.particle.EndSize = 0.04f;
        item.particle.SpinMax = 300f;
        item.particle.StartColor = new Color(1f, 0.95f, 0.55f);
        item.particle.EndColor = new Color(0.6f, 0.9f, 1f, 0f);

        // Parented to the root, unlike the ship's own emitter, so the sparks stay at the block's
        // position and do not sway or vanish with the ship.
        item.zap = ExplosionFx.Emitter(root, "zap", GameArt.Spark, FxOrders.Spark);
        item.zap.BurstCount = 14;
        item.zap.LifetimeMin = 0.25f;
        item.zap.LifetimeMax = 0.5f;
        item.zap.SpeedMin = 1.5f;
        item.zap.SpeedMax = 4f;
        item.zap.Gravity = new Vector2(0f, 1.5f);
        item.zap.StartSize = 0.28f;
        item.zap.EndSize = 0.02f;
        item.zap.StartColor = new Color(0.85f, 1f, 1f);
        item.zap.EndColor = new Color(0.55f, 0.8f, 1f, 0f);

        item.anim = ship.AddComponent<ClipPlayer>();
        item.anim.AddClip("atk", AtkDuration, (_, t) => item.PoseAtk(t));
        item.anim.AddClip("idle", 1.2f, (_, t) => item.PoseIdle(t));
        // Needs anim assigned first, because the pose reaches the ship through it.
        item.PoseIdle(0f);
        ship.SetActive(false);
        return item;
    }

    /// <summary>Clears the given column's blocks (bottom first) and calls <paramref name="onComplete"/> once at the end.</summary>
    public void Excute(List<NodeBlock> lstNodeBlock, Action onComplete)
    {
        if (lstNodeBlock.Count == 0)
        {
            onComplete();
            return;
        }

        // Removal walks the list over many frames, so it gets its own copy; a caller changing the
        // original meanwhile would otherwise break the enumeration.
        var blocks = new List<NodeBlock>(lstNodeBlock);
        particle?.Stop();
        particle?.Clear();
        particle?.GameObject.SetActive(false);

        var ship = anim!.Transform;
        // Must be read before the ship is activated on the next line, or it would always be false.
        bool fresh = !ship.GameObject.ActiveSelf;
        ship.GameObject.SetActive(true);
        anim.Play(0, "idle", true);
        if (fresh)
        {
            // A ship that was away glides in from the board's left edge.
            ship.Position = new Vector3(Transform.Position.X - 3.2f, hoverY, 0f);
            ship.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            ship.ScaleTo(1f, durationMoveX).SetEase(Ease.OutBack).SetTarget(this);
        }

        move?.Kill();
        // The first block alone gives the target x, so the whole list must belong to one column.
        move = ship.MoveXTo(blocks[0].x, durationMoveX).SetEase(Ease.OutQuad).SetTarget(this).OnComplete(() =>
        {
            ship.LocalScale = Vector3.One;
            anim.Play(0, "atk", false);
            StartRoutine(Removal(blocks));
            StartRoutine(Finish(onComplete));
            if (particle is not null)
            {
                particle.GameObject.SetActive(true);
                particle.Play();
            }
        });
    }

    /// <summary>
    /// Block n, counted from 0, goes at about 0.45 + 0.07n seconds: the first at 0.45, the eighth
    /// at 0.94. PoseAtk moves the scan by the same two numbers.
    /// </summary>
    private IEnumerator Removal(List<NodeBlock> blocks)
    {
        yield return wait4;
        AudioManager.Required.PlayAudio_SpaceShip();
        foreach (var b in blocks)
        {
            if (b.IsAlive)
            {
                if (zap is not null)
                {
                    zap.Transform.Position = b.Transform.Position;
                    zap.Play();
                }

                b.DespawnNode(true);
            }

            // Waits even for a block that was already gone, so the removals keep pace with the
            // scan.
            yield return wait3;
        }
    }

    /// <summary>
    /// Runs on its own clock and does not wait for Removal, so the column must be short enough to
    /// be emptied within about 1.6 seconds.
    /// </summary>
    private IEnumerator Finish(Action onComplete)
    {
        yield return wait;
        anim!.GameObject.SetActive(false);
        anim.Play(0, "idle", true);
        particle?.Stop();
        particle?.Clear();
        particle?.GameObject.SetActive(false);
        yield return wait2;
        onComplete();
    }

    /// <summary>
    /// The sweep, in seconds of the clip: the beam reaches the floor by the time the first block goes, the scan
    /// climbs a cell for every block taken, the beam fades and the ship lifts off before it is hidden.
    /// </summary>
    private void PoseAtk(float t)
    {
        float s = t * AtkDuration;
        var ship = anim!.Transform;
        // Zero until 1.2 s, then eases to 1 at 1.5 s. At 1.35 s it is 0.5, which puts the ship
        // 0.65 higher at scale 0.825.
        float lift = s < 1.2f ? 0f : Smooth((s - 1.2f) / 0.3f);
        float bob = 0.05f * MathF.Sin(s * 9f);
        ship.Position = ship.Position with { Y = hoverY + bob + (lift * 1.3f) };
        ship.Rotation = 4f * MathF.Sin(s * 6f) * (1f - lift);
        ship.LocalScale = new Vector3(1f - (0.35f * lift), 1f - (0.35f * lift), 1f);

        // Distance from the beam's origin, 0.35 below the ship, to the floor: 7.55 with the
        // default heights. Dividing it by the sprite's height below turns it into a scale.
        float reach = hoverY - 0.35f - floorY;
        if (beam is not null)
        {
            // Full length at 0.43 s, just ahead of the first removal at 0.45 s.
            float grow = Smooth(Math.Clamp((s - 0.1f) / 0.33f, 0f, 1f));
            float fade = s < 1.05f ? 1f : 1f - Smooth(Math.Clamp((s - 1.05f) / 0.2f, 0f, 1f));
            float pulse = 0.85f + (0.15f * MathF.Sin(s * 30f));
            var size = beam.Sprite?.WorldSize ?? Vector2.One;
            beam.Transform.LocalRotation = -ship.Rotation;
            beam.Transform.LocalScale = new Vector3(1f + (0.08f * MathF.Sin(s * 17f)), Math.Max(0.001f, grow * reach / size.Y), 1f);
            beam.Color = new Color(0.7f, 0.95f, 1f, 0.9f * fade * pulse * (grow > 0f ? 1f : 0f));
        }

        if (scan is not null)
        {
            // From the floor at the first removal, one cell per 0.07 s.
            float climb = (s - 0.45f) / 0.07f;
            bool on = s >= 0.4f && s < 1.1f;
            // Before 0.45 s climb is negative, and the Max holds the scan on the bottom row. At
            // 0.59 s climb is 2, so it stands two cells up; the next line stops it short of the
            // ship.
            float y = floorY + 0.55f + Math.Max(0f, climb);
            y = Math.Min(y, hoverY - 0.6f);
            scan.Transform.LocalRotation = -ship.Rotation;
            // Subtracting the ship's height cancels its bob. This holds because the ship's scale
            // is still 1 whenever the scan is visible.
            scan.Transform.LocalPosition = new Vector3(0f, y - ship.Position.Y, 0f);
            scan.Transform.LocalScale = new Vector3(1.1f + (0.1f * MathF.Sin(s * 40f)), 1f, 1f);
            scan.Color = new Color(0.8f, 1f, 1f, on ? 0.95f : 0f);
        }
    }

    /// <summary>
    /// Leaves x and scale alone, so the glide and scale tweens can run during this clip. The bob is
    /// one whole sine period, so the clip's end meets its start without a jump.
    /// </summary>
    private void PoseIdle(float t)
    {
        var ship = anim!.Transform;
        ship.Position = ship.Position with { Y = hoverY + (0.06f * MathF.Sin(t * MathF.PI * 2f)) };
        ship.Rotation = 0f;
        if (beam is not null)
        {
            beam.Color = beam.Color.WithAlpha(0f);
        }

        if (scan is not null)
        {
            scan.Color = scan.Color.WithAlpha(0f);
        }
    }

    /// <summary>
    /// Eases 0..1 with flat ends. Input must stay in that range, as the curve turns back beyond it:
    /// 1.5 gives 0.
    /// </summary>
    private static float Smooth(float t) => t * t * (3f - (2f * t));
}
