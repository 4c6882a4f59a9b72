namespace Hedgerow.Engine;

/// <summary>
/// Gives off particles at a steady rate and in bursts, moves them under speed, gravity and drag,
/// and lets them fade by their colour over life. Simulated on the main thread after LateUpdate
/// in game time; drawn as camera-facing pictures with <see cref="material"/>.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>Standard gravity that <see cref="gravityModifier"/> scales, in m/s².</summary>
    public static readonly Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Length of one cycle in seconds; bursts repeat each cycle.</summary>
    public float duration = 5f;
    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool loop = true;
    /// <summary>Starts playing when enabled for the first time.</summary>
    public bool playOnAwake = true;
    /// <summary>Seconds between Play and the first particle.</summary>
    public float startDelay;
    /// <summary>Seconds a particle lives.</summary>
    public float startLifetime = 5f;
    /// <summary>Speed of a new particle in m/s.</summary>
    public float startSpeed = 5f;
    /// <summary>Size of a new particle in metres.</summary>
    public float startSize = 1f;
    /// <summary>Colour of a new particle.</summary>
    public Color startColor = Color.white;
    /// <summary>Fraction by which lifetime, speed and size vary at random, 0..1 (0.2 = ±20 %).</summary>
    public float startRandomness;
    /// <summary>Gives each particle a random turn in the picture's plane.</summary>
    public bool randomRotation;
    /// <summary>Turning speed of particles in degrees per second.</summary>
    public float rotationSpeed;
    /// <summary>Scale of world gravity on the particles (0 = none).</summary>
    public float gravityModifier;
    /// <summary>Loss of speed per second, 0 = none.</summary>
    public float drag;
    /// <summary>Particles per second while playing.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles given off at once at set times of each cycle.</summary>
    public ParticleBurst[] bursts = Array.Empty<ParticleBurst>();
    /// <summary>Most particles alive at once; more are not given off.</summary>
    public int maxParticles = 1000;
    /// <summary>Where new particles start.</summary>
    public ParticleSystemShape shape = ParticleSystemShape.Cone;
    /// <summary>Opening half-angle of the cone, in degrees.</summary>
    public float shapeAngle = 25f;
    /// <summary>Radius of the cone's base or of the sphere.</summary>
    public float shapeRadius = 1f;
    /// <summary>Whether particles move with the object.</summary>
    public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;
    /// <summary>Colour multiplied over each particle's life; none keeps the start colour.</summary>
    public Gradient? colorOverLifetime;
    /// <summary>Size factor over each particle's life (time 0..1); none keeps the start size.</summary>
    public AnimationCurve? sizeOverLifetime;
    /// <summary>How particles are drawn; none uses the soft white dot.</summary>
    public Material? material;
    /// <summary>
    /// Particles hit colliders of <see cref="collidesWith"/> (not triggers). Each hit sends
    /// "OnParticleCollision" to this object with the object hit, and to the object hit with this one.
    /// </summary>
    public bool collision;
    /// <summary>Layers that particles hit.</summary>
    public int collidesWith = LayerMask.Everything;
    /// <summary>Speed kept on bouncing off a surface, 0..1 (0 = stop there).</summary>
    public float bounce;
    /// <summary>Fraction of its life a particle loses at each hit (1 = it dies).</summary>
    public float lifetimeLoss = 1f;

    [NonSerialized] internal int renderSlot = -1;
    [NonSerialized] private Particle[] _particles = Array.Empty<Particle>();
    [NonSerialized] private int _count;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _paused;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private bool _awoken;
    [NonSerialized] private float _time;
    [NonSerialized] private float _delayLeft;
    [NonSerialized] private float _emitDebt;
    [NonSerialized] private int _nextBurst;
    [NonSerialized] private readonly List<GameObject> _hits = new();

    /// <summary>Playing: giving off particles or letting the last ones of a cycle live out.</summary>
    public bool isPlaying => _playing && !_paused;
    /// <summary>Paused: particles stand still until Play.</summary>
    public bool isPaused => _paused;
    /// <summary>Stopped: no emission, whether or not particles are still alive.</summary>
    public bool isStopped => !_playing && !_paused;
    /// <summary>Giving off particles now (playing, within a cycle, after the start delay).</summary>
    public bool isEmitting => _playing && !_paused && _emitting && _delayLeft <= 0f;
    /// <summary>Number of live particles.</summary>
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    public override void OnEnable()
    {
        Runtime.Current.GetSystem<RenderWorld>().Register(this);
        Runtime.Current.GetSystem<ParticleSimulation>();
        if (!_awoken)
        {
            _awoken = true;
            if (playOnAwake) Play();
        }
    }

    public override void OnDisable() => Runtime.Current.GetSystem<RenderWorld>().Unregister(this);

    /// <summary>Starts (or resumes after a pause) from the beginning of a cycle.</summary>
    public void Play()
    {
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = startDelay;
        _emitDebt = 0f;
        _nextBurst = 0;
    }

    /// <summary>Stops giving off particles; live ones live out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _paused = false;
        _emitting = false;
        if (clear) Clear();
    }

    /// <summary>Freezes the particles where they are.</summary>
    public void Pause()
    {
        if (_playing || _count > 0) _paused = true;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Whether there is anything left to show: live particles or emission to come.</summary>
    public bool IsAlive() => _count > 0 || (_playing && _emitting);

    /// <summary>Gives off <paramref name="count"/> particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < maxParticles; i++) Spawn();
    }

    /// <summary>A live particle by index (0..<see cref="particleCount"/>−1).</summary>
    public Particle GetParticle(int index) => _particles[index];

    /// <summary>A particle's position in world space.</summary>
    public Vector3 ParticleWorldPosition(int index)
    {
        var p = _particles[index].position;
        return simulationSpace == ParticleSystemSimulationSpace.World ? p : transform.TransformPoint(p);
    }

    /// <summary>A particle's colour now, with the colour over life.</summary>
    public Color ParticleColor(int index)
    {
        ref readonly var p = ref _particles[index];
        return colorOverLifetime is null ? p.startColor : p.startColor * colorOverLifetime.Evaluate(p.normalizedAge);
    }

    /// <summary>A particle's size now, with the size over life, in world units.</summary>
    public float ParticleSize(int index)
    {
        ref readonly var p = ref _particles[index];
        float k = sizeOverLifetime is null ? 1f : sizeOverLifetime.Evaluate(p.normalizedAge);
        return p.startSize * k;
    }

    /// <summary>Moves the system on by <paramref name="dt"/> seconds of game time.</summary>
    internal void Simulate(float dt)
    {
        if (_paused || dt <= 0f) return;
        Age(dt);
        if (!_playing || !_emitting) return;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            dt = -_delayLeft;
            _delayLeft = 0f;
        }
        float cycle = MathF.Max(0.01f, duration);
        float before = _time;
        _time += dt;
        FireBursts(before, MathF.Min(_time, cycle));
        _emitDebt += MathF.Max(0f, emissionRate) * dt;
        int n = (int)_emitDebt;
        _emitDebt -= n;
        Emit(n);
        if (_time >= cycle)
        {
            if (loop)
            {
                // Bursts at the very start of the next cycle fire with it.
                _time -= cycle;
                _nextBurst = 0;
                FireBursts(-1f, _time);
            }
            else
            {
                _emitting = false;
                _time = cycle;
            }
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    private void FireBursts(float from, float to)
    {
        var b = bursts;
        if (b is null) return;
        for (; _nextBurst < b.Length; _nextBurst++)
        {
            if (b[_nextBurst].time > to) break;
            if (b[_nextBurst].time > from || (from < 0f && b[_nextBurst].time >= 0f) || b[_nextBurst].time == 0f && from == 0f) Emit(b[_nextBurst].count);
        }
    }

    private void Age(float dt)
    {
        Vector3 g = gravity * gravityModifier;
        if (simulationSpace == ParticleSystemSimulationSpace.Local && gravityModifier != 0f)
            g = transform.InverseTransformDirection(g);
        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        for (int i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity = (p.velocity + g * dt) * keep;
            Vector3 step = p.velocity * dt;
            if (collision && step.LengthSquared() > 1e-12f && Collide(ref p, step))
            {
                if (p.age >= p.lifetime)
                {
                    _particles[i] = _particles[--_count];
                    continue;
                }
            }
            else p.position += step;
            p.rotation += p.angularVelocity * dt;
            i++;
        }
        if (!_emitting && _count == 0) _playing = false;
        if (_hits.Count > 0) DeliverHits();
    }

    /// <summary>Moves a particle along <paramref name="step"/> unless it hits a collider first; returns whether it hit.</summary>
    private bool Collide(ref Particle p, Vector3 step)
    {
        bool world = simulationSpace == ParticleSystemSimulationSpace.World;
        var t = transform;
        Vector3 from = world ? p.position : t.TransformPoint(p.position);
        Vector3 to = world ? p.position + step : t.TransformPoint(p.position + step);
        Vector3 d = to - from;
        float len = d.Length();
        if (len < 1e-6f || !Physics.Raycast(from, d / len, out var hit, len, collidesWith, QueryTriggerInteraction.Ignore) || hit.collider is null)
            return false;
        _hits.Add(hit.collider.gameObject);
        Vector3 at = hit.point + hit.normal * 0.01f;
        Vector3 v = world ? p.velocity : t.TransformDirection(p.velocity);
        v = Vector3.Reflect(v, hit.normal) * Math.Clamp(bounce, 0f, 1f);
        p.position = world ? at : t.InverseTransformPoint(at);
        p.velocity = world ? v : t.InverseTransformDirection(v);
        p.age += p.lifetime * Math.Clamp(lifetimeLoss, 0f, 1f);
        return true;
    }

    private void DeliverHits()
    {
        // Sent after the step so a receiver may stop, clear or destroy this system safely.
        var self = gameObject;
        for (int i = 0; i < _hits.Count; i++)
        {
            var other = _hits[i];
            if (other is null || other.destroyed) continue;
            self.SendMessage("OnParticleCollision", other, SendMessageOptions.DontRequireReceiver);
            if (!other.destroyed) other.SendMessage("OnParticleCollision", self, SendMessageOptions.DontRequireReceiver);
            if (destroyed) break;
        }
        _hits.Clear();
    }

    private void Spawn()
    {
        if (_particles.Length <= _count)
        {
            int size = Math.Min(Math.Max(16, _particles.Length * 2), Math.Max(1, maxParticles));
            Array.Resize(ref _particles, Math.Max(size, _count + 1));
        }
        float r = Math.Clamp(startRandomness, 0f, 1f);
        Vector3 localPos, localDir;
        switch (shape)
        {
            case ParticleSystemShape.Sphere:
                localDir = Random.onUnitSphere;
                localPos = localDir * (shapeRadius * MathF.Cbrt(Random.value));
                break;
            case ParticleSystemShape.Point:
                localDir = Vectors.Forward;
                localPos = Vector3.Zero;
                break;
            default:
            {
                Vector2 disc = Random.insideUnitCircle;
                float spread = MathF.Tan(Math.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                localPos = new Vector3(disc.X * shapeRadius, disc.Y * shapeRadius, 0f);
                // Points further out on the disc lean further out, so the cone keeps its angle.
                localDir = new Vector3(disc.X * spread, disc.Y * spread, 1f).Normalized();
                break;
            }
        }
        float speed = startSpeed * Vary(r);
        var p = new Particle
        {
            lifetime = MathF.Max(0.001f, startLifetime * Vary(r)),
            startSize = startSize * Vary(r),
            startColor = startColor,
            rotation = randomRotation ? Random.Range(0f, 360f) : 0f,
            angularVelocity = rotationSpeed,
        };
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            var t = transform;
            p.position = t.TransformPoint(localPos);
            p.velocity = t.TransformDirection(localDir) * speed;
        }
        else
        {
            p.position = localPos;
            p.velocity = localDir * speed;
        }
        _particles[_count++] = p;
    }

    private static float Vary(float r) => r <= 0f ? 1f : 1f + Random.Range(-r, r);
}
