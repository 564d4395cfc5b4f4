using Bulkfall.Engine.Core;

namespace Bulkfall.Engine.Rendering;

// The settings of a particle system, kept in serialized fields so content files can set them.
public sealed partial class ParticleSystem
{
    [SerializeField]
    private bool _loop;

    /// <summary>Whether a cycle starts again when it ends, until stopped.</summary>
    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    [SerializeField]
    private bool _playOnStart;

    /// <summary>Starts playing before the first frame.</summary>
    public bool PlayOnStart
    {
        get => _playOnStart;
        set => _playOnStart = value;
    }

    [SerializeField]
    private float _duration = 1f;

    /// <summary>The length of one cycle in seconds.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = value;
    }

    [SerializeField]
    private int _burstCount;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int BurstCount
    {
        get => _burstCount;
        set => _burstCount = value;
    }

    [SerializeField]
    private float _emissionRate = 10f;

    /// <summary>Particles emitted per second during a cycle.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = value;
    }

    [SerializeField]
    private int _maxParticles = 500;

    /// <summary>The most particles alive at once; emission beyond it is dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value;
    }

    [SerializeField]
    private float _lifetime = 1f;

    /// <summary>How long each particle lives, in seconds.</summary>
    public float Lifetime
    {
        get => _lifetime;
        set => _lifetime = value;
    }

    [SerializeField]
    private float _minSpeed = 1f;

    /// <summary>The slowest start speed, in units per second.</summary>
    public float MinSpeed
    {
        get => _minSpeed;
        set => _minSpeed = value;
    }

    [SerializeField]
    private float _maxSpeed = 2f;

    /// <summary>The fastest start speed, in units per second.</summary>
    public float MaxSpeed
    {
        get => _maxSpeed;
        set => _maxSpeed = value;
    }

    [SerializeField]
    private float _spreadAngle = 30f;

    /// <summary>The widest angle in degrees between a particle's start direction and the object's up axis (180: all directions).</summary>
    public float SpreadAngle
    {
        get => _spreadAngle;
        set => _spreadAngle = value;
    }

    [SerializeField]
    private float _gravityScale;

    /// <summary>How strongly gravity (9.81 units/s² downwards) pulls the particles; 0 lets them fly straight.</summary>
    public float GravityScale
    {
        get => _gravityScale;
        set => _gravityScale = value;
    }

    [SerializeField]
    private float _startSize = 0.2f;

    /// <summary>Particle size when born.</summary>
    public float StartSize
    {
        get => _startSize;
        set => _startSize = value;
    }

    [SerializeField]
    private float _endSize = 0.2f;

    /// <summary>Particle size when it dies.</summary>
    public float EndSize
    {
        get => _endSize;
        set => _endSize = value;
    }

    [SerializeField]
    private Color _startColor = Color.White;

    /// <summary>Particle colour when born.</summary>
    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    [SerializeField]
    private Color _endColor = Color.White.WithAlpha(0f);

    /// <summary>Particle colour when it dies; the default fades white out.</summary>
    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    [SerializeField]
    private ParticleShape _shape = ParticleShape.Quad;

    /// <summary>Squares facing the camera or small cubes.</summary>
    public ParticleShape Shape
    {
        get => _shape;
        set => _shape = value;
    }

    [SerializeField]
    private int _randomSeed;

    /// <summary>Seeds the random spread; set before <see cref="Play"/>.</summary>
    public int RandomSeed
    {
        get => _randomSeed;
        set => _randomSeed = value;
    }
}
