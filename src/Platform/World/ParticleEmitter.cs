using Vellin.Platform.Core;
using Vellin.Platform.Rendering;
using Vellin.Platform.Resources;

namespace Vellin.Platform.World;

/// <summary>
/// A simple particle effect in world space: a burst at the start of each cycle and/or a continuous
/// rate, particles flying from the object's position with a random speed inside a cone, pulled by
/// gravity, their colour and size blended from start to end over their life. Runs on game time.
/// </summary>
public sealed class ParticleEmitter : WorldRenderer
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Lifetime;
    }

    [NotCloned] private Particle[] _particles = Array.Empty<Particle>();
    [NotCloned] private int _count;
    [NotCloned] private float _cycleTime;
    [NotCloned] private float _emitDebt;
    [NotCloned] private bool _burstDone;
    [NotCloned] private System.Random? _random;
    [NotCloned] private readonly Vertex2D[] _quad = new Vertex2D[4];

    public Sprite? sprite;
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    /// <summary>Particles per second while playing.</summary>
    public float rateOverTime = 10f;
    /// <summary>Particles emitted at once at the start of each cycle.</summary>
    public int burstCount;
    public float lifetimeMin = 1f, lifetimeMax = 1f;
    /// <summary>World units per second.</summary>
    public float speedMin = 1f, speedMax = 1f;
    /// <summary>Direction of the cone in degrees (0 = +x, counter-clockwise) and its full width.</summary>
    public float direction = 90f;
    public float spread = 30f;
    /// <summary>World units per second squared.</summary>
    public Vector2 gravity;
    /// <summary>Width of a particle in world units (the height follows the sprite's shape).</summary>
    public float startSize = 0.2f;
    public float startScale = 1f, endScale = 1f;
    public Color startColor = Color.white, endColor = Color.white;
    public int maxParticles = 200;
    /// <summary>Fixes the random sequence (0 picks one).</summary>
    public int randomSeed;

    public bool isPlaying { get; private set; }

    public int particleCount => _count;

    protected override void Awake()
    {
        if (playOnAwake) Play();
    }

    /// <summary>Starts a new cycle (with its burst); live particles carry on.</summary>
    public void Play()
    {
        isPlaying = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        _burstDone = false;
    }

    /// <summary>Stops emitting; live particles carry on unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        isPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now.</summary>
    public void Emit(int count)
    {
        var rnd = _random ??= randomSeed != 0 ? new System.Random(randomSeed) : new System.Random();
        int cap = Math.Max(0, maxParticles);
        if (_particles.Length < cap) Array.Resize(ref _particles, cap);
        var origin = transform.position;
        for (int i = 0; i < count && _count < cap; i++)
        {
            float angle = (direction + ((float)rnd.NextDouble() - 0.5f) * spread) * Mathf.Deg2Rad;
            float speed = speedMin + (float)rnd.NextDouble() * (speedMax - speedMin);
            _particles[_count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y),
                Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed,
                Lifetime = Math.Max(1e-3f, lifetimeMin + (float)rnd.NextDouble() * (lifetimeMax - lifetimeMin)),
            };
        }
    }

    protected override void Update() => Simulate(Time.deltaTime);

    /// <summary>Advances the effect by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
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
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!isPlaying) return;
        if (!_burstDone)
        {
            _burstDone = true;
            Emit(burstCount);
        }
        float step = dt;
        if (_cycleTime + step >= duration)
        {
            step = Math.Max(0f, duration - _cycleTime);
            EmitRate(step);
            if (loop)
            {
                _cycleTime = 0f;
                _burstDone = false;
            }
            else isPlaying = false;
            return;
        }
        _cycleTime += step;
        EmitRate(step);
    }

    private void EmitRate(float dt)
    {
        if (rateOverTime <= 0f) return;
        _emitDebt += rateOverTime * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
    }

    internal override void Draw(IRenderer2D renderer, Matrix3x2 worldToScreen)
    {
        var s = sprite;
        var texture = s?.texture;
        float aspect = s is null ? 1f : s.rect.height / Math.Max(1f, s.rect.width);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = p.Age / p.Lifetime;
            float w = startSize * (startScale + (endScale - startScale) * life) / 2f;
            float h = w * aspect;
            var c = Color.LerpUnclamped(startColor, endColor, life).ToColor32();
            var m = Matrix4x4.CreateTranslation(p.Position.X, p.Position.Y, 0);
            if (s is not null)
            {
                SpriteQuad.Fill(_quad, s, -w, -h, w, h, m, worldToScreen, c);
            }
            else
            {
                _quad[0] = new Vertex2D(SpriteQuad.Project(-w, -h, m, worldToScreen), Vector2.Zero, c);
                _quad[1] = new Vertex2D(SpriteQuad.Project(-w, h, m, worldToScreen), Vector2.Zero, c);
                _quad[2] = new Vertex2D(SpriteQuad.Project(w, h, m, worldToScreen), Vector2.Zero, c);
                _quad[3] = new Vertex2D(SpriteQuad.Project(w, -h, m, worldToScreen), Vector2.Zero, c);
            }
            renderer.DrawTriangles(texture, _quad, SpriteQuad.Indices);
        }
    }
}
