using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A particle effect: bursts and a steady stream of particles that fly out from the object, fall under gravity,
/// and change size and colour over their life. It simulates in the update step (game time unless
/// <see cref="UseRealTime"/>) and draws nothing itself: a renderer reads <see cref="Particles"/>.
/// Every random draw goes through the runtime's random source.
/// </summary>
public sealed class ParticleEmitter : Behaviour
{
    private readonly List<Particle> particles = new();
    private float emitAccumulator;
    private float emitTime;

    /// <summary>Particles made at once by <see cref="Play"/>.</summary>
    public int BurstCount { get; set; } = 10;

    /// <summary>Particles per second while emitting, after the burst; 0 for bursts only.</summary>
    public float Rate { get; set; }

    /// <summary>Seconds the stream runs after <see cref="Play"/>; 0 or less runs until <see cref="Stop"/>.</summary>
    public float EmitDuration { get; set; }

    public float LifetimeMin { get; set; } = 1f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Sets both lifetime bounds.</summary>
    public float Lifetime
    {
        get => LifetimeMax;
        set => LifetimeMin = LifetimeMax = value;
    }

    public float SpeedMin { get; set; } = 1f;

    public float SpeedMax { get; set; } = 3f;

    /// <summary>Launch directions, degrees counter-clockwise from +x.</summary>
    public float AngleMin { get; set; }

    public float AngleMax { get; set; } = 360f;

    /// <summary>Random offset of the start points around the object, world units.</summary>
    public float Radius { get; set; }

    /// <summary>World units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>Degrees per second, drawn between -SpinMax and SpinMax for each particle.</summary>
    public float SpinMax { get; set; }

    /// <summary>The sprite each particle is drawn with.</summary>
    public string SpriteName { get; set; } = "";

    public int MaxParticles { get; set; } = 1000;

    public bool PlayOnStart { get; set; }

    public bool UseRealTime { get; set; }

    public bool IsEmitting { get; private set; }

    public IReadOnlyList<Particle> Particles => particles;

    public int AliveCount => particles.Count;

    /// <summary>True while emitting or while particles live.</summary>
    public bool IsPlaying => IsEmitting || particles.Count > 0;

    /// <summary>Raised once the stream has stopped and the last particle died.</summary>
    public event Action<ParticleEmitter>? Finished;

    /// <summary>Fires the burst and starts the stream.</summary>
    public void Play()
    {
        for (int i = 0; i < BurstCount; i++)
        {
            Emit();
        }

        emitAccumulator = 0f;
        emitTime = 0f;
        IsEmitting = Rate > 0f;
    }

    /// <summary>Stops making particles; live ones play out.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Stops and removes every particle.</summary>
    public void Clear()
    {
        IsEmitting = false;
        particles.Clear();
    }

    /// <summary>Moves the effect on by <paramref name="dt"/> seconds; the update step calls it with the frame's step.</summary>
    public void Simulate(float dt)
    {
        if (!(dt > 0f))
        {
            return;
        }

        bool had = IsPlaying;
        if (IsEmitting)
        {
            emitTime += dt;
            emitAccumulator += dt * Rate;
            while (emitAccumulator >= 1f)
            {
                emitAccumulator -= 1f;
                Emit();
            }

            if (EmitDuration > 0f && emitTime >= EmitDuration)
            {
                IsEmitting = false;
            }
        }

        for (int i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the picture: move the last one into the gap.
                particles[i] = particles[^1];
                particles.RemoveAt(particles.Count - 1);
                continue;
            }

            p.Velocity += Gravity * dt;
            p.Position += new Vector3(p.Velocity * dt, 0f);
            p.Rotation += p.Spin * dt;
            float t = p.Progress;
            p.Size = StartSize + ((EndSize - StartSize) * t);
            p.Color = Color.Lerp(StartColor, EndColor, t);
            particles[i] = p;
        }

        if (had && !IsPlaying)
        {
            Finished?.Invoke(this);
        }
    }

    protected internal override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnUpdate()
    {
        var clock = Runtime.Current.Clock;
        Simulate(UseRealTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
    }

    private void Emit()
    {
        if (particles.Count >= MaxParticles)
        {
            return;
        }

        var rng = Runtime.Current.Random;
        float angle = rng.Range(AngleMin, AngleMax) * MathF.PI / 180f;
        float speed = rng.Range(SpeedMin, SpeedMax);
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var start = Transform.Position;
        if (Radius > 0f)
        {
            float a = rng.Range(0f, MathF.PI * 2f);
            float r = Radius * MathF.Sqrt(rng.Value);
            start += new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
        }

        particles.Add(new Particle
        {
            Position = start,
            Velocity = dir * speed,
            Lifetime = Math.Max(0.0001f, rng.Range(LifetimeMin, Math.Max(LifetimeMin, LifetimeMax))),
            Size = StartSize,
            Color = StartColor,
            Spin = SpinMax > 0f ? rng.Range(-SpinMax, SpinMax) : 0f,
        });
    }
}
