using System.Numerics;
using Bulkfall.Engine.Backends;
using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

/// <summary>
/// Sprays short-lived coloured squares or cubes from its object. Each play cycle lasts
/// <see cref="Duration"/> seconds: it starts with a burst of <see cref="BurstCount"/> particles and
/// emits <see cref="EmissionRate"/> per second after that; a looping system starts a new cycle when
/// one ends. Particles leave along the object's up axis within <see cref="SpreadAngle"/>, fall by
/// <see cref="GravityScale"/>, change from the start to the end colour and size, and die after
/// <see cref="Lifetime"/> seconds. They live in world space, so moving the emitter leaves them behind.
/// </summary>
/// <remarks>The simulation runs in the per-frame update on scaled time; the same seed and frame times give the same particles.</remarks>
public sealed partial class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;
    private const float DegreesToRadians = MathF.PI / 180f;

    private Particle[] _particles = [];
    private ParticleInstance[] _instances = [];
    private int _count;
    private float _cycleTime;
    private int _cycleEmitted;
    private bool _emitting;
    private uint _random = RandomState(0);
    private Vector3 _boundsMin = new(float.MaxValue);
    private Vector3 _boundsMax = new(float.MinValue);

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or for a system that does not loop, until its cycle is over and its last particle died.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>True while new particles are being emitted.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>The number of live particles.</summary>
    public int ParticleCount => _count;

    /// <summary>Raised each time <see cref="Play"/> starts a cycle, so sounds and other effects can go with it.</summary>
    public event Action<ParticleSystem>? Played;

    /// <summary>Starts a new cycle (with its burst) now; particles still alive stay.</summary>
    public void Play()
    {
        _random = RandomState(RandomSeed);
        IsPlaying = true;
        _emitting = true;
        _cycleTime = 0f;
        _cycleEmitted = 0;
        Emit(BurstCount);
        Played?.Invoke(this);
    }

    /// <summary>Stops emitting; live particles fade out as usual, or vanish at once when <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        _emitting = false;
        if (clear)
        {
            _count = 0;
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, whether or not the system is playing.</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            var speed = MinSpeed + ((MaxSpeed - MinSpeed) * NextRandom());
            _particles[_count++] = new Particle(origin, Vector3.Transform(RandomDirection(), rotation) * speed, 0f);
            _boundsMin = Vector3.Min(_boundsMin, origin);
            _boundsMax = Vector3.Max(_boundsMax, origin);
        }
    }

    /// <summary>Sizes the particle buffers when the system is made, so the first play in a game allocates nothing.</summary>
    protected override void Awake() => EnsureCapacity();

    /// <inheritdoc/>
    protected override void Start()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    private protected override void Animate() => Simulate(World.Time.DeltaTime);

    /// <inheritdoc/>
    internal override bool IsInView(in Frustum frustum)
    {
        if (_count == 0)
        {
            return false;
        }

        var center = (_boundsMin + _boundsMax) / 2f;
        var radius = (Vector3.Distance(_boundsMin, _boundsMax) / 2f) + MathF.Max(StartSize, EndSize);
        return frustum.Intersects(center, radius);
    }

    /// <inheritdoc/>
    internal override void Collect(RenderQueue queue)
    {
        var lifetime = MathF.Max(Lifetime, 1e-4f);
        for (var i = 0; i < _count; i++)
        {
            var t = _particles[i].Age / lifetime;
            var size = StartSize + ((EndSize - StartSize) * t);
            _instances[i] = new ParticleInstance(_particles[i].Position, size, Color.Lerp(StartColor, EndColor, t));
        }

        queue.AddParticles(Shape, _instances.AsMemory(0, _count));
    }

    /// <summary>Advances the particles and the emission by <paramref name="deltaSeconds"/>.</summary>
    internal void Simulate(float deltaSeconds)
    {
        Age(deltaSeconds);
        if (_emitting)
        {
            AdvanceCycle(deltaSeconds);
        }

        if (IsPlaying && !Loop && !_emitting && _count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Age(float deltaSeconds)
    {
        var fall = new Vector3(0f, -Gravity * GravityScale * deltaSeconds, 0f);
        _boundsMin = new Vector3(float.MaxValue);
        _boundsMax = new Vector3(float.MinValue);
        var i = 0;
        while (i < _count)
        {
            ref var particle = ref _particles[i];
            particle.Age += deltaSeconds;
            if (particle.Age >= Lifetime)
            {
                // Swap the last live particle into the dead one's place.
                particle = _particles[--_count];
                continue;
            }

            particle.Velocity += fall;
            particle.Position += particle.Velocity * deltaSeconds;
            _boundsMin = Vector3.Min(_boundsMin, particle.Position);
            _boundsMax = Vector3.Max(_boundsMax, particle.Position);
            i++;
        }
    }

    private void AdvanceCycle(float deltaSeconds)
    {
        // A cycle shorter than a millisecond would make one frame run thousands of cycles.
        var duration = MathF.Max(Duration, 1e-3f);
        _cycleTime += deltaSeconds;
        EmitUpTo(MathF.Min(_cycleTime, duration));
        while (_cycleTime >= duration)
        {
            if (!Loop)
            {
                _emitting = false;
                return;
            }

            _cycleTime -= duration;
            _cycleEmitted = 0;
            Emit(BurstCount);
            EmitUpTo(MathF.Min(_cycleTime, duration));
        }
    }

    // Counting from the cycle's start, not adding per frame, keeps rounding from losing particles.
    private void EmitUpTo(float cycleTime)
    {
        var due = (int)MathF.Floor((MathF.Max(0f, EmissionRate) * cycleTime) + 1e-3f);
        Emit(due - _cycleEmitted);
        _cycleEmitted = due;
    }

    private Vector3 RandomDirection()
    {
        var cosSpread = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * DegreesToRadians);
        var cosTheta = 1f - ((1f - cosSpread) * NextRandom());
        var sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - (cosTheta * cosTheta)));
        var phi = 2f * MathF.PI * NextRandom();
        return new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
    }

    // Xorshift over one word: restarting the sequence at each Play allocates nothing, unlike a new seeded Random.
    private static uint RandomState(int seed)
    {
        var state = unchecked(((uint)seed * 0x9E3779B9u) ^ 0x6D2B79F5u);
        return state == 0 ? 0x6D2B79F5u : state;
    }

    /// <summary>The next number of the sequence, from 0 up to but excluding 1.</summary>
    private float NextRandom()
    {
        var x = _random;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / (1 << 24));
    }

    private void EnsureCapacity()
    {
        var capacity = Math.Max(0, MaxParticles);
        if (_particles.Length != capacity)
        {
            var resized = new Particle[capacity];
            _count = Math.Min(_count, capacity);
            Array.Copy(_particles, resized, _count);
            _particles = resized;
            _instances = new ParticleInstance[capacity];
        }
    }

    private struct Particle(Vector3 position, Vector3 velocity, float age)
    {
        public Vector3 Position = position;
        public Vector3 Velocity = velocity;
        public float Age = age;
    }
}
