using System.Numerics;
using IdleTrio.Engine.Scenes;

namespace IdleTrio.Engine.Rendering;

/// <summary>
/// A small particle effect: sparks, puffs and glows that are looks only. Particles fly
/// straight from the emitter (no gravity) within a cone, grow or shrink and may fade
/// over their life.
/// </summary>
/// <remarks>
/// <para>The desktop renderer steps the simulation once per drawn frame through
/// <see cref="Simulate"/>; the fixed step never does, so no rule can depend on a particle.
/// Draws come from the scene's cosmetic random, never the rules' one.</para>
/// <para>The particles live in an array sized by <see cref="Capacity"/>, so emitting and
/// simulating allocate nothing; when the array is full, further particles are skipped.</para>
/// <para>Showing the object starts the effect again when <see cref="PlayOnShown"/> is set,
/// so an effect taken from a pool plays from its beginning; hiding it stops and clears it.</para>
/// </remarks>
public sealed class ParticleEmitter : Component
{
    /// <summary>The longest frame a single <see cref="Simulate"/> call advances; a stall does not fling particles across the field.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private Particle[] _particles = new Particle[64];
    private int _count;
    private bool _emitting;
    private float _emitSeconds;
    private float _emitDebt;

    /// <summary>The most particles alive at once. Setting it clears the live particles.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The capacity is below 1.</exception>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value != _particles.Length)
            {
                _particles = new Particle[value];
                _count = 0;
            }
        }
    }

    /// <summary>The picture of each particle; null lets the renderer draw a soft dot.</summary>
    public string? Sprite { get; set; }

    /// <summary>The colour a particle is born with.</summary>
    public Rgba StartColor { get; set; } = Rgba.White;

    /// <summary>When set, a particle's alpha falls from the start colour's to 0 over its life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Particles born per second while emitting.</summary>
    public float RatePerSecond { get; set; }

    /// <summary>Particles born at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds of emission after <see cref="Play"/>; 0 emits until <see cref="Stop"/>.</summary>
    public float Duration { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>World units per second at birth.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Share of <see cref="Speed"/> by which a particle may be slower, 0..1.</summary>
    public float SpeedVariation { get; set; }

    /// <summary>Centre of the cone of flight, in degrees counter-clockwise from +x (90 is up).</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>Full opening angle of the cone in degrees; 360 sends particles all around.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles are born anywhere within this radius of the emitter.</summary>
    public float EmitRadius { get; set; }

    /// <summary>Diameter in world units at birth.</summary>
    public float StartSize { get; set; } = 0.2f;

    /// <summary>Diameter in world units at the end of life.</summary>
    public float EndSize { get; set; } = 0.2f;

    /// <summary>
    /// When set, particles stay where they were born while the emitter moves on (a trail);
    /// otherwise they keep their offset from the emitter and travel with it.
    /// </summary>
    public bool WorldSpace { get; set; }

    /// <summary>Starts the effect whenever the object is shown.</summary>
    public bool PlayOnShown { get; set; } = true;

    /// <inheritdoc cref="SpriteRenderer.SortingOrder"/>
    public int SortingOrder { get; set; }

    /// <inheritdoc cref="SpriteRenderer.SortingLayer"/>
    public int SortingLayer { get; set; }

    /// <summary>True while new particles are being born.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>True while emitting or while any particle still lives.</summary>
    public bool IsAlive => _emitting || _count > 0;

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next call on this emitter.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Starts (or restarts) emission and releases the burst at once; live particles stay.</summary>
    public void Play()
    {
        _emitting = true;
        _emitSeconds = 0f;
        _emitDebt = 0f;
        for (var i = 0; i < Burst; i++)
        {
            Emit();
        }
    }

    /// <summary>Stops emission; live particles finish their lives.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Removes every live particle; emission is not changed.</summary>
    public void Clear() => _count = 0;

    /// <summary>
    /// Advances the effect by one drawn frame of <paramref name="deltaSeconds"/> (at most
    /// <see cref="MaxFrameSeconds"/>): ages and moves the particles, removes the expired
    /// ones, then emits what the rate asks for.
    /// </summary>
    public void Simulate(float deltaSeconds)
    {
        if (!(deltaSeconds > 0f))
        {
            return;
        }

        var dt = MathF.Min(deltaSeconds, MaxFrameSeconds);
        for (var i = _count - 1; i >= 0; i--)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order among particles does not matter for the look; swap-removal keeps the array dense.
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Position += p.Velocity * dt;
        }

        if (!_emitting)
        {
            return;
        }

        var emitFor = dt;
        if (Duration > 0f)
        {
            emitFor = MathF.Min(dt, Duration - _emitSeconds);
            _emitSeconds += dt;
            if (_emitSeconds >= Duration)
            {
                _emitting = false;
            }
        }

        if (RatePerSecond > 0f && emitFor > 0f)
        {
            _emitDebt += RatePerSecond * emitFor;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Emit();
            }
        }
    }

    /// <summary>The colour a particle is drawn with now.</summary>
    public Rgba ColorOf(in Particle particle) =>
        FadeOut ? StartColor.WithAlpha(StartColor.A * (1f - particle.Progress)) : StartColor;

    /// <summary>The diameter a particle is drawn with now.</summary>
    public float SizeOf(in Particle particle)
    {
        var t = particle.Progress;
        return MathF.Max(0f, (StartSize * (1f - t)) + (EndSize * t));
    }

    /// <summary>The world point at which a particle is drawn.</summary>
    public Vector2 WorldPositionOf(in Particle particle)
    {
        if (WorldSpace)
        {
            return particle.Position;
        }

        var origin = Owner.Position;
        return new Vector2(origin.X, origin.Y) + particle.Position;
    }

    protected internal override void OnShown()
    {
        if (PlayOnShown)
        {
            Play();
        }
    }

    protected internal override void OnHidden()
    {
        _emitting = false;
        _count = 0;
    }

    private void Emit()
    {
        if (_count == _particles.Length || !(Lifetime > 0f))
        {
            return;
        }

        var random = Scene.CosmeticRandom;
        var angle = (Direction + (random.Range(-0.5f, 0.5f) * Spread)) * (MathF.PI / 180f);
        var variation = Math.Clamp(SpeedVariation, 0f, 1f);
        var speed = Speed * (1f - (random.Range(0f, 1f) * variation));
        var (sin, cos) = MathF.SinCos(angle);

        var offset = Vector2.Zero;
        if (EmitRadius > 0f)
        {
            // The square root spreads births evenly over the disc instead of crowding the centre.
            var r = EmitRadius * MathF.Sqrt(random.Range(0f, 1f));
            var (ps, pc) = MathF.SinCos(random.Range(0f, MathF.PI * 2f));
            offset = new Vector2(pc * r, ps * r);
        }

        if (WorldSpace)
        {
            var origin = Owner.Position;
            offset += new Vector2(origin.X, origin.Y);
        }

        _particles[_count++] = new Particle
        {
            Position = offset,
            Velocity = new Vector2(cos * speed, sin * speed),
            Age = 0f,
            Lifetime = Lifetime,
        };
    }
}
