/*
 * Builds the ring inactive, so it stays hidden until activated, then pulses its scale each frame
 * from accumulated unscaled time.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Art;

namespace Game.Tutorial;

/// <summary>The mark on the target cell of the second lesson: a glowing ring that breathes.</summary>
public sealed class TutTarget : Behaviour
{
    private float t;

    protected override void OnUpdate()
    {
        t += GameObject.Runtime.Clock.UnscaledDeltaTime;
        // The sine stays within -1 and 1, so the scale runs from 0.94 to 1.06, one breath taking
        // 2π/5, about 1.26 seconds.
        Transform.LocalScale = new Vector3(1f + (0.06f * MathF.Sin(t * 5f)));
    }

    public static GameObject Build(Transform? parent)
    {
        TutArt.RegisterAll();
        var go = new GameObject("objTutTarget", parent, active: false);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = Sprites.Get(TutArt.Target);
        sr.Size = new Vector2(1.05f, 1.05f);
        sr.SortingOrder = 50;
        go.AddComponent<TutTarget>();
        return go;
    }
}
