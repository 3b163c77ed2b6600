using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draws the live particles of the <see cref="ParticleEmitter"/> on its object, each a sprite (the renderer's, else
/// the emitter's named one, else a soft dot) of the particle's size, colour and rotation.
/// </summary>
public sealed class ParticleRenderer : Renderer
{
    public const string DotSprite = "Engine/ParticleDot";

    /// <summary>Overrides the emitter's sprite name.</summary>
    public Sprite? Sprite { get; set; }

    public ParticleEmitter? Emitter => GetComponent<ParticleEmitter>();

    internal override void Emit(RenderList list, Camera camera)
    {
        if (Emitter is not { } emitter || emitter.AliveCount == 0)
        {
            return;
        }

        var sprite = Sprite ?? (emitter.SpriteName.Length > 0 ? Sprites.Get(emitter.SpriteName) : null) ?? Dot();
        float aspect = (float)sprite.Height / sprite.Width;
        foreach (var p in emitter.Particles)
        {
            if (p.Size <= 0f || p.Color.A <= 0f)
            {
                continue;
            }

            var c = camera.WorldToScreen(p.Position);
            float half = p.Size * camera.PixelsPerUnit / 2f;
            var rot = Matrix3x2.CreateRotation(-p.Rotation * MathF.PI / 180f);
            Vector2 P(float x, float y) => c + Vector2.Transform(new Vector2(x, y * aspect) * half, rot);
            var quad = new Quad(P(-1, -1), P(1, -1), P(1, 1), P(-1, 1));
            list.AddSprite(this, sprite, quad, p.Color * Color, FillInfo.Full, 1f);
        }
    }

    private static Sprite Dot()
    {
        var lib = Sprites.Library;
        return lib.Get(DotSprite) ?? lib.Register(DotSprite, 32, 32, static c =>
        {
            c.FillCircle(16, 16, 15, Color.White.WithAlpha(0.35f));
            c.FillCircle(16, 16, 11, Color.White);
        });
    }
}
