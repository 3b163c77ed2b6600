/*
 * Builds a chest as a tree of nodes and returns a player holding four clips that pose it by code.
 * The clips pass their numbers to one local function, which writes body, hinge, inside, rays and
 * glow together, so these parts carry no pose over from an earlier clip. Positions grow downwards,
 * so a negative y lifts a part, and clip time t runs from 0 to 1 whatever the clip's length. Build
 * starts no clip itself; the caller picks one by its constant.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Game.Art;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// The treasure chest of the new-best popup, drawn from its painted parts and animated by named clips:
/// "born" (it drops in and bounces), "idle_Close" (it breathes and rattles), "attack" (it squashes, jumps and
/// throws its lid open), "idle_Open" (it sits open, gold glowing, rays turning).
/// </summary>
public static class ChestClips
{
    public const string Born = "born";
    public const string IdleClose = "idle_Close";
    public const string Attack = "attack";
    public const string IdleOpen = "idle_Open";

    /// <summary>Builds the chest under <paramref name="parent"/> and answers its clip player.</summary>
    public static ClipPlayer Build(Transform parent, Vector2 pos)
    {
        var root = HudKit.Node(parent, "anim", pos, new Vector2(420f, 420f));
        var rays = HudKit.Image(root.Transform, "rays", ScreenArt.Rays, new Vector2(0f, -40f), new Vector2(760f), new Color(1f, 0.85f, 0.35f, 0f));
        var glow = HudKit.Image(root.Transform, "glow", ScreenArt.Glow, new Vector2(0f, -40f), new Vector2(520f), new Color(1f, 0.9f, 0.5f, 0f));
        var body = HudKit.Node(root.Transform, "body", Vector2.Zero, new Vector2(420f, 420f));
        HudKit.Image(body.Transform, "shadow", ScreenArt.Glow, new Vector2(0f, 150f), new Vector2(380f, 70f), new Color(0f, 0f, 0f, 0.35f));
        var inside = HudKit.Image(body.Transform, "inside", ScreenArt.ChestInside, new Vector2(0f, -52f), new Vector2(300f, 128f));
        HudKit.Image(body.Transform, "base", ScreenArt.ChestBase, new Vector2(0f, 60f), new Vector2(340f, 212f));

        // The lid turns about its hinge, the lower edge: its pivot sits there.
        var hinge = HudKit.Node(body.Transform, "hinge", new Vector2(0f, -40f), new Vector2(340f, 10f));
        var lid = HudKit.Image(hinge.Transform, "lid", ScreenArt.ChestLid, new Vector2(0f, -80f), new Vector2(340f, 170f));
        // Hung from the root rather than the body, so the squash and jump of a pose do not carry
        // the sparkles along.
        var sparkle = HudKit.Node(root.Transform, "sparkle", new Vector2(0f, -60f), new Vector2(10f)).AddComponent<UiParticles>();
        sparkle.count = 30;
        sparkle.sprites = new[] { "icon/gold", "fx/star_small", "fx/spark" };
        sparkle.colors = new[] { Color.White, Color.FromRgb(0xFFE066), Color.White };
        sparkle.size = 60f;
        sparkle.lifetime = 1.4f;

        var player = root.AddComponent<ClipPlayer>();
        player.UseRealTime = true;

        // The lidLift value raises the hinge from its rest at -40. The open value runs from 0,
        // where inside, rays and glow are invisible, to 1, where the hinge is squeezed to 0.6 of
        // its height.
        void Pose(float y, float sx, float sy, float rot, float lidAngle, float lidLift, float open)
        {
            body.Transform.LocalPosition = new Vector3(0f, y, 0f);
            body.Transform.LocalScale = new Vector3(sx, sy, 1f);
            body.Transform.LocalRotation = rot;
            hinge.Transform.LocalRotation = lidAngle;
            hinge.Transform.LocalPosition = new Vector3(0f, -40f - lidLift, 0f);
            hinge.Transform.LocalScale = new Vector3(1f, 1f - (0.4f * open), 1f);
            inside.Color = Color.White.WithAlpha(open);
            rays.Color = rays.Color.WithAlpha(0.85f * open);
            glow.Color = glow.Color.WithAlpha(0.8f * open);
        }

        player.AddClip(Born, 0.7f, (_, t) =>
        {
            // Falls from above, then bounces twice on landing.
            float y = t < 0.45f ? -520f * (1f - (t / 0.45f) * (t / 0.45f)) : -Bounce((t - 0.45f) / 0.55f) * 60f;
            float squash = t > 0.42f && t < 0.6f ? 1f - (MathF.Sin((t - 0.42f) / 0.18f * MathF.PI) * 0.16f) : 1f;
            Pose(y, 2f - squash, squash, 0f, 0f, 0f, 0f);
            // No other clip scales the root; it reaches 1 at t 0.3 and stays there for the clips
            // that follow.
            root.Transform.LocalScale = new Vector3(Math.Min(1f, 0.4f + (t * 2f)));
        });
        player.AddClip(IdleClose, 1.1f, (_, t) =>
        {
            float breathe = MathF.Sin(t * MathF.Tau) * 0.03f;
            // Rattle and peek both start from 0 and are back at 0 when t reaches 1, so a repeat
            // joins without a jump.
            float rattle = t > 0.55f ? MathF.Sin((t - 0.55f) * 60f) * 4f * (1f - t) : 0f;
            float peek = t > 0.7f ? MathF.Sin((t - 0.7f) / 0.3f * MathF.PI) * 6f : 0f;
            Pose(0f, 1f - breathe, 1f + breathe, rattle, -peek, 0f, 0f);
        });
        player.AddClip(Attack, 0.55f, (_, t) =>
        {
            if (t < 0.4f)
            {
                float k = t / 0.4f;
                Pose(0f, 1f + (0.14f * k), 1f - (0.18f * k), 0f, 0f, 0f, 0f);
                return;
            }

            float j = (t - 0.4f) / 0.6f;
            float jump = MathF.Sin(j * MathF.PI) * -70f;
            float stretch = 1f + (MathF.Sin(j * MathF.PI) * 0.12f);
            // At j 1 this gives lid angle -16, lift 90 and open 1, exactly where idle_Open begins,
            // so change the two clips together.
            Pose(jump, 2f - stretch, stretch, 0f, -16f * EaseOut(j), 90f * EaseOut(j), j);
        }).AddEvent(0.4f, "open");
        player.AddClip(IdleOpen, 1.2f, (_, t) =>
        {
            float bob = MathF.Sin(t * MathF.Tau) * 5f;
            Pose(bob, 1f, 1f, 0f, -16f + (MathF.Sin(t * MathF.Tau) * 3f), 90f, 1f);
            rays.Transform.LocalRotation = t * 40f;
        });
        player.Event += (_, _, name) =>
        {
            if (name == "open")
            {
                sparkle.Play();
            }
        };
        return player;
    }

    private static float Bounce(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return MathF.Abs(MathF.Sin(x * MathF.PI * 2f)) * (1f - x);
    }

    /// <summary>
    /// Fast at first, slow at the end: 0.5 gives 0.75.
    /// </summary>
    private static float EaseOut(float x) => 1f - ((1f - x) * (1f - x));
}
