/*
 * Runs a particle simulation whose live particles are packed at the front of one array. OnEnable
 * may call Play, which sets the playing flags and bursts; from then on Update hands the frame's
 * time to Simulate, which ages and moves the living, drops the dead, advances the cycle and emits.
 * Bursts and the steady rate both go through Emit, which sizes the array before Spawn fills the
 * next slot. The renderer reads the same slots through Particles, so particleCount must always
 * mark the end of the living.
 */
using System;
using System.Numerics;
using Kesto.Core;
using Kesto.Maths;
using Kesto.Scenes;

namespace Kesto.Rendering;

/// <summary>
/// Simulates particles on scaled time in its Update and is drawn by the <see cref="ParticleSystemRenderer"/> it adds to its
/// object. While playing it emits <see cref="EmissionModule.burstCount"/> at the start of each cycle and <see cref="EmissionModule.rateOverTime"/> a second; without looping emission ends after
/// <see cref="MainModule.duration"/>. <see cref="Emit"/> adds particles at once whether playing or not; particles alive
/// always move and age. With <see cref="MainModule.playOnAwake"/> it starts playing at its first activation. Randomness
/// comes from its own generator, seeded by <see cref="randomSeed"/> unless <see cref="useAutoRandomSeed"/>.
/// </summary>
[ContentType]
public partial class ParticleSystem : Behaviour
{
    public const float Gravity = 9.81f;

    public uint randomSeed;
    public bool useAutoRandomSeed = true;

    /// <summary>
    /// Its length is the particle budget, set by EnsureBudget. Slots from particleCount on hold
    /// leftovers and are not read, so setting the count to 0 is enough to clear the system.
    /// </summary>
    private Particle[] _particles = Array.Empty<Particle>();
    private SeededRandom? _random;
    /// <summary>
    /// The fraction of a particle still owed by the steady rate, carried from step to step.
    /// </summary>
    private float _emitAccumulator;
    private bool _startedOnce;

    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();

    public bool isPlaying { get; private set; }

    public bool isEmitting { get; private set; }

    public bool isStopped => !isPlaying && particleCount == 0;

    public int particleCount { get; private set; }

    /// <summary>Seconds into the current cycle.</summary>
    public float time { get; set; }

    internal ReadOnlySpan<Particle> Particles => new(_particles, 0, particleCount);

    protected internal override void Awake()
    {
        if (GetComponent<ParticleSystemRenderer>() == null) gameObject.AddComponent<ParticleSystemRenderer>();
    }

    protected internal override void OnEnable()
    {
        // Later activations return here, so disabling and enabling again does not restart the
        // system.
        if (_startedOnce) return;
        _startedOnce = true;
        if (main.playOnAwake) Play();
    }

    public void Play(bool withChildren = true)
    {
        // Only a start from the stopped state rewinds time and bursts; calling Play while playing
        // merely turns emission on again.
        bool starting = !isPlaying;
        if (starting) time = 0f;
        isPlaying = true;
        isEmitting = true;
        if (starting && emission.enabled && emission.burstCount > 0) Emit(emission.burstCount);
        if (withChildren) ForChildren(static (p) => p.Play(false));
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        isPlaying = false;
        isEmitting = false;
        _emitAccumulator = 0f;
        time = 0f;
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) particleCount = 0;
        if (withChildren) ForChildren(stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear ? static (p) => p.Stop(false, ParticleSystemStopBehavior.StopEmittingAndClear) : static (p) => p.Stop(false));
    }

    public void Clear(bool withChildren = true)
    {
        particleCount = 0;
        if (withChildren) ForChildren(static (p) => p.Clear(false));
    }

    /// <summary>Gives the generator a new seed (and turns automatic seeding off).</summary>
    public void Reseed(uint seed)
    {
        randomSeed = seed;
        useAutoRandomSeed = false;
        _random = new SeededRandom(unchecked((int)seed));
    }

    /// <summary>Adds <paramref name="count"/> particles now (fewer when the budget is full).</summary>
    public void Emit(int count)
    {
        EnsureBudget();
        for (int i = 0; i < count && particleCount < _particles.Length; i++) Spawn();
    }

    protected internal override void Update() => Simulate(Time.deltaTime);

    /// <summary>Moves the system on by <paramref name="dt"/> seconds: ages and moves particles, drops dead ones, emits.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        float gravity = main.gravityModifier.Evaluate(0f) * Gravity;
        int alive = 0;
        for (int i = 0; i < particleCount; i++)
        {
            var p = _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime) continue;
            p.velocity.Y -= gravity * dt;
            p.position += p.velocity * dt;
            // Survivors slide down over the dead in order. The write index never passes the read
            // index, so no unread particle is overwritten.
            _particles[alive++] = p;
        }
        particleCount = alive;
        if (!isPlaying) return;
        time += dt;
        if (time >= main.duration)
        {
            if (main.loop)
            {
                // Keeps the overshoot so that cycles do not drift: with a duration of 5, a time of
                // 5.1 becomes 0.1. A zero duration restarts at 0 on each step, avoiding a
                // remainder by zero.
                time = main.duration > 0f ? time % main.duration : 0f;
                if (emission.enabled && emission.burstCount > 0) Emit(emission.burstCount);
            }
            else
            {
                isEmitting = false;
                // A system that does not loop still counts as playing until its last particle has
                // died.
                if (particleCount == 0) isPlaying = false;
                return;
            }
        }
        if (!isEmitting || !emission.enabled) return;
        // At a rate of 10 and steps of 0.016 s, each step adds 0.16; the seventh reaches 1.12,
        // emits one particle and keeps 0.12. The lower limit on the duration prevents division by
        // zero.
        _emitAccumulator += emission.rateOverTime.Evaluate(time / MathF.Max(main.duration, 1e-4f), RandomValue()) * dt;
        int n = (int)_emitAccumulator;
        if (n <= 0) return;
        _emitAccumulator -= n;
        Emit(n);
    }

    internal float Scale()
    {
        var s = main.scalingMode == ParticleSystemScalingMode.Hierarchy ? transform.lossyScale : transform.localScale;
        return MathF.Abs(s.X);
    }

    /// <summary>
    /// Needs a free slot, which the loop in Emit checks first. The draws run in a fixed order
    /// (angle, radius, speed, lifetime, size, rotation, colour), even for constant values, so
    /// reordering them changes what a given seed produces.
    /// </summary>
    private void Spawn()
    {
        float scale = Scale();
        var dir = Vector2.UnitX;
        var offset = Vector2.Zero;
        if (shape.enabled)
        {
            float arc = Math.Clamp(shape.arc, 0f, 360f);
            float angle = (shape.rotation.Z + arc * RandomValue()) * MathF.PI / 180f;
            dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            float inner = 1f - Math.Clamp(shape.radiusThickness, 0f, 1f);
            // The square root spreads particles evenly over the area rather than crowding the
            // centre. With thickness 1, a draw of 0.25 lands at half the radius; with thickness 0,
            // inner is 1 and every draw lands on the rim.
            float r = shape.radius * MathF.Sqrt(inner * inner + (1f - inner * inner) * RandomValue());
            offset = dir * r * scale;
        }
        float speed = main.startSpeed.Evaluate(0f, RandomValue()) * scale;
        var local = new Vector3(offset, 0f);
        var velocity = new Vector3(dir * speed, 0f);
        // World particles get the object's position and rotation once, at birth, and then no
        // longer follow it. Local ones stay in the object's space and are transformed when drawn.
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            local = transform.position + Vector3.Transform(local, transform.rotation);
            velocity = Vector3.Transform(velocity, transform.rotation);
        }
        _particles[particleCount++] = new Particle
        {
            position = local,
            velocity = velocity,
            lifetime = MathF.Max(1e-4f, main.startLifetime.Evaluate(0f, RandomValue())),
            size = main.startSize.Evaluate(0f, RandomValue()),
            rotation = main.startRotation.Evaluate(0f, RandomValue()),
            color = main.startColor.Evaluate(0f, RandomValue()),
        };
    }

    /// <summary>
    /// Runs only from Emit, so a changed maxParticles takes effect at the next emission. Shrinking
    /// keeps the particles in the lowest slots; a negative maximum counts as 0.
    /// </summary>
    private void EnsureBudget()
    {
        int max = Math.Max(0, main.maxParticles);
        if (_particles.Length == max) return;
        var next = new Particle[max];
        particleCount = Math.Min(particleCount, max);
        Array.Copy(_particles, next, particleCount);
        _particles = next;
    }

    private float RandomValue()
    {
        // The seed is read once, at the first draw. Changing randomSeed afterwards has no effect
        // until Reseed replaces the generator.
        _random ??= new SeededRandom(useAutoRandomSeed ? Rng.Range(int.MinValue, int.MaxValue) : unchecked((int)randomSeed));
        return _random.Value;
    }

    /// <summary>
    /// Visits direct children only; the callers' actions pass false for withChildren, so the call
    /// goes no deeper.
    /// </summary>
    private void ForChildren(Action<ParticleSystem> action)
    {
        var t = transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).GetComponent<ParticleSystem>();
            if (child != null) action(child);
        }
    }

    internal struct Particle
    {
        public Vector3 position;
        public Vector3 velocity;
        public float age;
        public float lifetime;
        public float size;
        public float rotation;
        public Color color;
    }
}
