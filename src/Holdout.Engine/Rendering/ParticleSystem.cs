using Holdout.Engine.Curves;
using Holdout.Engine.Scenes;

namespace Holdout.Engine.Rendering;

/// <summary>
/// A particle effect: bursts at set times and a steady emission rate while playing, each particle flying
/// with its start speed under gravity and drag and taking its colour and size from its age. Simulated on the
/// host's cosmetic random source so effects never change the simulation; particles live in world space, so
/// an effect that moves leaves its particles behind.
/// </summary>
public sealed class ParticleSystem : Component, ICloneHandler
{
    private readonly List<ParticleBurst> _bursts = new();
    private Particle[] _particles = new Particle[16];
    private int _count;
    private float _playTime;
    private float _emitDebt;
    private int _nextBurst;
    private bool _playing;
    private bool _hasPlayed;
    private bool _playPending;

    // ---- how particles start ----
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float StartLifetimeMin { get; set; } = 0.5f;
    public float StartLifetimeMax { get; set; } = 1f;
    public float StartSpeedMin { get; set; } = 1f;
    public float StartSpeedMax { get; set; } = 3f;
    public float StartSizeMin { get; set; } = 0.1f;
    public float StartSizeMax { get; set; } = 0.2f;
    /// <summary>Each particle's start colour is a random blend between these two.</summary>
    public Color StartColorA { get; set; } = Color.White;
    public Color StartColorB { get; set; } = Color.White;
    public float StartRotationMax { get; set; } = 180f;
    public float AngularVelocityMax { get; set; }

    // ---- where they come from ----
    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float ShapeRadius { get; set; } = 0.1f;
    public float ConeAngle { get; set; } = 25f;
    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; }
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;
    public int MaxParticles { get; set; } = 500;

    // ---- how they change ----
    /// <summary>Acceleration in world units per second squared (negative y falls).</summary>
    public Vector3 Gravity { get; set; }
    /// <summary>Velocity lost per second: v ← v / (1 + drag·dt).</summary>
    public float Drag { get; set; }
    public Gradient ColorOverLifetime { get; set; } = GradientPresets.Fade(Color.White, 1f, 0f);
    /// <summary>Size at death as a share of the start size; the size blends linearly over the age.</summary>
    public float EndSizeFactor { get; set; } = 1f;
    /// <summary>Particles that reach the ground plane (y = this) stop falling and slide to rest, as drops do.</summary>
    public float? FloorHeight { get; set; }

    // ---- how they look ----
    public ParticleRenderMode RenderMode { get; set; } = ParticleRenderMode.Billboard;
    /// <summary>Added light instead of painted colour: flashes, sparks and sparkle glow.</summary>
    public bool Additive { get; set; }
    /// <summary>How much a stretched particle lengthens per unit of speed.</summary>
    public float StretchFactor { get; set; } = 0.08f;

    /// <summary>Destroys the object once the system has stopped and its last particle died.</summary>
    public bool DestroyWhenDone { get; set; }

    public bool IsPlaying => _playing;
    /// <summary>Playing, or particles still alive.</summary>
    public bool IsAlive => _playing || _count > 0;
    public int ParticleCount => _count;
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public ParticleSystem AddBurst(float time, int count)
    {
        _bursts.Add(new ParticleBurst(time, count));
        _bursts.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Starts (or restarts) the system from its first burst.</summary>
    public void Play()
    {
        _playing = true;
        _hasPlayed = true;
        _playTime = 0;
        _emitDebt = 0;
        _nextBurst = 0;
        // A burst at time 0 comes out at once, where the effect was placed this frame.
        FireDueBursts();
    }

    /// <summary>Stops emitting; live particles play out.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        var rng = Host.CosmeticRandom;
        var m = Transform.LocalToWorldMatrix;
        var rot = Transform.Rotation;
        float scale = MathF.Max(Transform.LossyScale.X, 1e-4f);
        for (int i = 0; i < count && _count < MaxParticles; i++)
        {
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(MaxParticles, 16)));
            var (localPos, localDir) = SampleShape(rng);
            float speed = rng.Range(StartSpeedMin, StartSpeedMax) * scale;
            _particles[_count++] = new Particle
            {
                Position = Vector3.Transform(localPos, m),
                Velocity = Vector3.Transform(localDir, rot) * speed,
                Age = 0,
                Lifetime = MathF.Max(0.01f, rng.Range(StartLifetimeMin, StartLifetimeMax)),
                Size = rng.Range(StartSizeMin, StartSizeMax) * scale,
                Rotation = rng.Range(-StartRotationMax, StartRotationMax),
                AngularVelocity = rng.Range(-AngularVelocityMax, AngularVelocityMax),
                StartColor = Color.Lerp(StartColorA, StartColorB, rng.Value),
            };
        }
    }

    private (Vector3 Position, Vector3 Direction) SampleShape(Randomness.RandomSource rng)
    {
        switch (Shape)
        {
            case EmitterShape.Hemisphere:
            {
                var d = rng.OnUnitSphere;
                d.Y = MathF.Abs(d.Y);
                return (d * ShapeRadius * rng.Value, d);
            }
            case EmitterShape.Cone:
            {
                // A direction within the cone's angle around local forward.
                float maxA = ConeAngle * MathX.Deg2Rad;
                float cosA = MathF.Cos(maxA);
                float z = rng.Range(cosA, 1f);
                float phi = rng.Range(0f, MathF.PI * 2f);
                float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
                var d = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
                var p = rng.InsideUnitCircle * ShapeRadius;
                return (new Vector3(p.X, p.Y, 0), d);
            }
            case EmitterShape.Disc:
            {
                var p = rng.InsideUnitCircle * ShapeRadius;
                return (new Vector3(p.X, 0, p.Y), MathX.Up);
            }
            default:
            {
                var d = rng.OnUnitSphere;
                return (d * ShapeRadius * rng.Value, d);
            }
        }
    }

    /// <summary>The colour a particle is drawn with now.</summary>
    public Color ColorOf(in Particle p) => p.StartColor * ColorOverLifetime.Evaluate(p.NormalizedAge);

    /// <summary>The size a particle is drawn with now.</summary>
    public float SizeOf(in Particle p) => p.Size * MathX.LerpUnclamped(1f, EndSizeFactor, p.NormalizedAge);

    protected internal override void OnEnable()
    {
        RenderWorld.Of(Host).Add(this);
        // Played on the first tick, so a system added and configured in the same frame starts with its settings.
        if (PlayOnAwake && !_hasPlayed) _playPending = true;
    }

    protected internal override void OnDisable() => RenderWorld.Of(Host).Remove(this);

    void ICloneHandler.OnCloned(Component source)
    {
        // A clone is a fresh effect: it starts empty and plays on its own awakening.
        _particles = new Particle[16];
        _count = 0;
        _playing = false;
        _hasPlayed = false;
        _playPending = false;
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, then motion and ageing.</summary>
    public void Simulate(float dt)
    {
        if (_playPending)
        {
            _playPending = false;
            if (!_hasPlayed) Play();
        }
        if (dt <= 0) return;
        Advance(dt);

        if (_playing)
        {
            _playTime += dt;
            FireDueBursts();
            if (EmissionRate > 0)
            {
                _emitDebt += EmissionRate * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                if (n > 0) Emit(n);
            }
            if (_playTime >= Duration)
            {
                if (Looping)
                {
                    _playTime -= Duration;
                    _nextBurst = 0;
                    FireDueBursts();
                }
                else _playing = false;
            }
        }

        if (DestroyWhenDone && !IsAlive) Destroy(GameObject);
    }

    private void FireDueBursts()
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _playTime)
        {
            Emit(_bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private void Advance(float dt)
    {
        var g = Gravity * dt;
        float dragK = 1f / (1f + Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + g) * dragK;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (FloorHeight is { } floor && p.Position.Y < floor)
            {
                p.Position.Y = floor;
                p.Velocity = new Vector3(p.Velocity.X * 0.5f, 0, p.Velocity.Z * 0.5f);
                p.AngularVelocity *= 0.5f;
            }
        }
    }
}
