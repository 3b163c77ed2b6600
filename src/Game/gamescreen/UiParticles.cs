/*
 * Plays a one-shot burst of images driven by unscaled frame time. Play fills the pieces list with
 * randomly aimed images, OnUpdate moves, fades and finally destroys them, and Clear drops whatever
 * is left. The list is the only state, so IsPlaying turns false once the last piece has expired.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Common;
using Game.UI;

namespace Game.GameScreen;

/// <summary>
/// A burst of small pictures in the interface: they fly out from the centre, fall a little, spin and fade.
/// Runs on real time so a burst started before a pause still finishes.
/// </summary>
public class UiParticles : Behaviour
{
    public string[] sprites = { "fx/star_small", "fx/spark" };
    public Color[] colors = { Color.White };
    public int count = 24;
    public float lifetime = 1.1f;
    public float speedMin = 420f;
    public float speedMax = 900f;
    public float gravity = 900f;
    public float size = 56f;

    private readonly List<Piece> pieces = new();

    public bool IsPlaying => pieces.Count > 0;

    /// <summary>
    /// Restarts rather than stacks: pieces still flying are destroyed first. With count above zero,
    /// sprites and colors must each hold at least one entry, because the index is taken modulo
    /// their length.
    /// </summary>
    public void Play()
    {
        Clear();
        for (int i = 0; i < count; i++)
        {
            float a = EffectRandom.Current.Range(0f, MathF.Tau);
            float v = EffectRandom.Current.Range(speedMin, speedMax);
            var img = HudKit.Image(Transform, "particle", sprites[i % sprites.Length], Vector2.Zero, new Vector2(size * EffectRandom.Current.Range(0.6f, 1.2f)), colors[i % colors.Length]);
            pieces.Add(new Piece(img, new Vector2(MathF.Cos(a) * v, MathF.Sin(a) * v), EffectRandom.Current.Range(-360f, 360f), lifetime * EffectRandom.Current.Range(0.7f, 1f)));
        }
    }

    public void Clear()
    {
        foreach (var p in pieces)
        {
            GameObject.Destroy(p.Image.GameObject);
        }

        pieces.Clear();
    }

    protected override void OnUpdate()
    {
        if (pieces.Count == 0)
        {
            return;
        }

        float dt = Runtime.Current.Clock.UnscaledDeltaTime;
        // Runs backwards so that RemoveAt does not shift a piece not yet visited.
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            var p = pieces[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                GameObject.Destroy(p.Image.GameObject);
                pieces.RemoveAt(i);
                continue;
            }

            // Drag takes 1.5 of the speed per second from both axes, then gravity adds to Y, which
            // grows downwards. With dt 0.02 and gravity 900, speed is multiplied by 0.97 and Y
            // gains 18.
            p.Velocity = new Vector2(p.Velocity.X * (1f - (1.5f * dt)), (p.Velocity.Y * (1f - (1.5f * dt))) + (gravity * dt));
            var t = p.Image.Transform;
            t.LocalPosition += new Vector3(p.Velocity * dt, 0f);
            t.LocalRotation += p.Spin * dt;
            float k = p.Age / p.Life;
            // Opaque for the first 60% of the piece's life, then a linear fade: at k = 0.8 alpha
            // is 0.5.
            p.Image.Color = p.Image.Color.WithAlpha(k < 0.6f ? 1f : 1f - ((k - 0.6f) / 0.4f));
            t.LocalScale = new Vector3(1f - (0.5f * k));
        }
    }

    protected override void OnDisabled() => Clear();

    private sealed class Piece(UiImage image, Vector2 velocity, float spin, float life)
    {
        public UiImage Image { get; } = image;

        public Vector2 Velocity { get; set; } = velocity;

        public float Spin { get; } = spin;

        public float Life { get; } = life;

        public float Age { get; set; }
    }
}
