namespace Creakhouse.Engine;

/// <summary>One live particle of a ParticleSystem, in world space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age;
    public float lifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float progress => lifetime > 0f ? Mathf.Clamp01(age / lifetime) : 1f;
}

/// <summary>
/// A simple effect of camera-facing sprites: emitted from the object's position in a cone around its
/// local up, they fly, fall with gravity, change colour and size over their life and fade away.
/// </summary>
public class ParticleSystem : Component
{
    public bool playOnAwake = true;
    public bool loop = true;
    /// <summary>Seconds of emission of a system that does not loop.</summary>
    public float duration = 5f;
    /// <summary>Particles per second while emitting.</summary>
    public float emissionRate = 10f;
    /// <summary>Particles emitted at once each time the system starts playing.</summary>
    public int burstCount;
    public float startLifetime = 2f;
    public float startSpeed = 1f;
    public float startSize = 0.2f;
    public Color startColor = Color.White;
    /// <summary>Colour at the end of a particle's life; the default fades the start colour out.</summary>
    public Color endColor = new(1f, 1f, 1f, 0f);
    /// <summary>Size at the end of a particle's life as a multiple of the start size.</summary>
    public float endSizeScale = 1f;
    /// <summary>Multiple of the world's gravity (9.81 m/s² down) acting on the particles.</summary>
    public float gravityModifier;
    /// <summary>Half-angle in degrees of the cone around the local up along which particles leave.</summary>
    public float coneAngle = 25f;
    /// <summary>Radius of the disc (in the local XZ plane) that particles start from.</summary>
    public float shapeRadius = 0.1f;
    public int maxParticles = 256;
    /// <summary>Light-like effects (sparks, fire, magic) add to what lies behind; smoke blends over it.</summary>
    public bool additive = true;
    public Texture? texture;

    Particle[] particles = Array.Empty<Particle>();
    int count;
    bool emitting;
    float playTime, emitCarry;
    uint rng;
    internal int registryIndex = -1;

    static uint seedCounter;
    static readonly List<ParticleSystem> active = new();

    internal static List<ParticleSystem> Active => active;

    public bool isEmitting => emitting;
    /// <summary>Emitting, or particles from earlier emission still alive.</summary>
    public bool isPlaying => emitting || count > 0;
    public bool isStopped => !isPlaying;
    public int particleCount => count;
    /// <summary>Seconds since the system last started playing.</summary>
    public float time => playTime;

    /// <summary>The live particles, valid until the next simulation step.</summary>
    public ReadOnlySpan<Particle> Particles => new(particles, 0, count);

    public Color ColorAt(float progress) => Color.Lerp(startColor, endColor, progress);
    public float SizeAt(float progress) => startSize * Mathf.LerpUnclamped(1f, endSizeScale, Mathf.Clamp01(progress));

    public void Play()
    {
        EnsureCapacity();
        emitting = true;
        playTime = 0f;
        emitCarry = 0f;
        if (burstCount > 0) Emit(burstCount);
    }

    /// <summary>Stops emitting; particles already out live their lives.</summary>
    public void Stop() => emitting = false;

    public void Stop(bool clear)
    {
        emitting = false;
        if (clear) Clear();
    }

    public void Clear() => count = 0;

    /// <summary>Emits that many particles at once (as many as fit).</summary>
    public void Emit(int n)
    {
        EnsureCapacity();
        for (int i = 0; i < n && count < particles.Length; i++) Spawn();
    }

    void EnsureCapacity()
    {
        int cap = Math.Max(1, maxParticles);
        if (particles.Length == cap) return;
        var grown = new Particle[cap];
        count = Math.Min(count, cap);
        Array.Copy(particles, grown, count);
        particles = grown;
    }

    internal override void EngineAwake()
    {
        if (rng == 0) rng = NextSeed();
    }

    internal override void EngineEnable()
    {
        registryIndex = active.Count;
        active.Add(this);
        if (playOnAwake) Play();
    }

    internal override void EngineDisable()
    {
        int last = active.Count - 1;
        if (registryIndex >= 0 && registryIndex <= last && ReferenceEquals(active[registryIndex], this))
        {
            var moved = active[last];
            active[registryIndex] = moved;
            moved.registryIndex = registryIndex;
            active.RemoveAt(last);
        }
        registryIndex = -1;
        emitting = false;
        count = 0;
    }

    internal override void EngineAfterClone(Component original)
    {
        particles = Array.Empty<Particle>();
        count = 0;
        emitting = false;
        registryIndex = -1;
        rng = NextSeed();
    }

    static uint NextSeed()
    {
        // Each system draws from its own stream so effects never shift the game's random draws.
        uint s = ++seedCounter * 2654435761u;
        return s == 0 ? 1u : s;
    }

    internal static void ResetAll()
    {
        foreach (var p in active) p.registryIndex = -1;
        active.Clear();
        seedCounter = 0;
    }

    float NextFloat()
    {
        uint x = rng == 0 ? NextSeed() : rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    void Spawn()
    {
        var t = transform;
        Quaternion rot = t.rotation;
        float angle = NextFloat() * MathF.PI * 2f;
        float radius = shapeRadius * MathF.Sqrt(NextFloat());
        var offset = new Vector3(MathF.Cos(angle) * radius, 0f, MathF.Sin(angle) * radius);
        // Uniform over the cone's cap: cos of the polar angle is uniform between cos(cone) and 1.
        float cosMax = MathF.Cos(Mathf.Clamp(coneAngle, 0f, 180f) * Mathf.Deg2Rad);
        float cosTheta = 1f - NextFloat() * (1f - cosMax);
        float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
        float phi = NextFloat() * MathF.PI * 2f;
        var dir = new Vector3(MathF.Cos(phi) * sinTheta, cosTheta, MathF.Sin(phi) * sinTheta);
        ref var p = ref particles[count++];
        p.position = t.position + Vector3.Transform(offset, rot);
        p.velocity = Vector3.Transform(dir, rot) * startSpeed;
        p.age = 0f;
        p.lifetime = MathF.Max(0.01f, startLifetime);
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        var g = new Vector3(0f, -9.81f * gravityModifier * dt, 0f);
        int n = count;
        for (int i = 0; i < n;)
        {
            ref var p = ref particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                particles[i] = particles[--n];
                continue;
            }
            p.velocity += g;
            p.position += p.velocity * dt;
            i++;
        }
        count = n;

        if (!emitting) return;
        float emitFor = dt;
        playTime += dt;
        if (!loop && playTime >= duration)
        {
            emitFor -= playTime - duration;
            emitting = false;
        }
        emitCarry += MathF.Max(0f, emissionRate) * MathF.Max(0f, emitFor);
        while (emitCarry >= 1f)
        {
            emitCarry -= 1f;
            if (count < particles.Length) Spawn();
        }
    }

    internal static void SimulateAll(float dt)
    {
        var list = active;
        for (int i = 0; i < list.Count; i++) list[i].Simulate(dt);
    }
}
