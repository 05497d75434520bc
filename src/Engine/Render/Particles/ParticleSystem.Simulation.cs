using System.Numerics;

namespace Fenwold.Engine;

/// <summary>One live particle (position and velocity in the simulation space).</summary>
internal struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    public float age, lifetime;
    public float size;
    public float rotation, angularVelocity;
    public Color color;
}

public sealed partial class ParticleSystem
{
    const float Gravity = 9.81f;
    static ref uint s_seed => ref S.seed;

    Particle[] _particles = Array.Empty<Particle>();
    int _count;
    bool _playing;
    float _time;
    float _emitCarry;
    int _nextBurst;
    int _cycle;
    bool _finishedHandled;
    // Visual randomness of its own, so effects never shift the game's random sequence.
    uint _rng = NextSeed();

    static uint NextSeed()
    {
        s_seed = s_seed * 747796405u + 2891336453u;
        return s_seed | 1u;
    }

    float Random01()
    {
        uint x = _rng;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _rng = x;
        return (x >> 8) * (1f / 16777216f);
    }

    float Pick(in MinMax m) => m.Lerp(Random01());

    bool IsEmitting => _time >= startDelay && (loop || _time - startDelay < duration);

    /// <summary>Still within its emission time (before the delay counts as within).</summary>
    bool InCycle => loop || _time < startDelay + duration;

    /// <summary>Read access to the live particles (drawing).</summary>
    internal ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, motion, ageing.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_playing) Emission(dt);
        Move(dt);
        if (!_playing || InCycle || _count > 0) return;
        // A finished one-shot stops itself once its last particle is gone.
        _playing = false;
        Finish();
    }

    void Emission(float dt)
    {
        float prev = _time;
        _time += dt;
        if (_time < startDelay) return;
        float from = MathF.Max(prev, startDelay);
        float to = loop ? _time : MathF.Min(_time, startDelay + duration);
        float len = MathF.Max(duration, 1e-3f);
        float local = to - startDelay;

        // Bursts of every cycle passed in this step, then those due in the current cycle.
        int cycle = loop ? (int)(local / len) : 0;
        while (_cycle < cycle) { FireBursts(len); _cycle++; _nextBurst = 0; }
        FireBursts(local - _cycle * len);

        if (to <= from) return;
        _emitCarry += rateOverTime * (to - from);
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n; i++) EmitOne();
    }

    void FireBursts(float upTo)
    {
        while (_nextBurst < bursts.Count && bursts[_nextBurst].time <= upTo)
        {
            int n = (int)MathF.Round(Pick(bursts[_nextBurst].count));
            for (int i = 0; i < n; i++) EmitOne();
            _nextBurst++;
        }
    }

    /// <summary>
    /// Room for the most particles the system can have at once (its rate over the longest
    /// lifetime, and the bursts of every cycle a particle can outlive), made when the system
    /// starts, so that emitting never grows the buffer in the frames after an effect appears.
    /// </summary>
    void Reserve()
    {
        float life = startLifetime.Largest;
        float cycles = loop ? MathF.Ceiling(life / MathF.Max(duration, 1e-3f)) + 1 : 1;
        // A step emits before it retires the particles that died in it: a longest step's worth more.
        float peak = rateOverTime * (life + Time.maximumDeltaTime) + 2;
        for (int i = 0; i < bursts.Count; i++) peak += bursts[i].count.Largest * cycles;
        int want = (int)Math.Min(Math.Max(1, maxParticles), Math.Max(16f, MathF.Ceiling(peak)));
        if (_particles.Length < want) Array.Resize(ref _particles, want);
    }

    void EmitOne()
    {
        int cap = Math.Max(1, maxParticles);
        if (_count >= cap) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(cap, Math.Max(16, _particles.Length * 2)));
        ShapePoint(out var pos, out var dir);
        float speed = Pick(startSpeed);
        if (simulationSpace == ParticleSimulationSpace.World)
        {
            var t = transform;
            pos = t.TransformPoint(pos);
            dir = t.TransformDirection(dir);
        }
        var c = startColor;
        if (startColorRange != null && startColorRange.colorKeys.Count > 0) c *= startColorRange.Evaluate(Random01());
        _particles[_count++] = new Particle
        {
            position = pos,
            velocity = dir * speed,
            age = 0,
            lifetime = MathF.Max(0.01f, Pick(startLifetime)),
            size = Pick(startSize),
            rotation = Pick(startRotation),
            angularVelocity = Pick(angularVelocity),
            color = c,
        };
    }

    /// <summary>A start point and flight direction in the system's own space.</summary>
    void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (shape)
        {
            case ParticleShape.Sphere:
            case ParticleShape.Hemisphere:
            {
                Vector3 d = RandomDirection();
                if (shape == ParticleShape.Hemisphere) d.Y = MathF.Abs(d.Y);
                pos = d * radius * MathF.Cbrt(Random01());
                dir = d;
                return;
            }
            case ParticleShape.Box:
                pos = new Vector3((Random01() - 0.5f) * boxSize.X, (Random01() - 0.5f) * boxSize.Y, (Random01() - 0.5f) * boxSize.Z);
                dir = Vec3.Up;
                return;
            default:
            {
                float a = Random01() * MathF.PI * 2f;
                float r = MathF.Sqrt(Random01());
                var ring = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                pos = ring * (radius * r);
                float spread = Mathf.Clamp(angle, 0f, 89f) * Mathf.Deg2Rad * r;
                dir = Vector3.Normalize(new Vector3(ring.X * MathF.Sin(spread), MathF.Cos(spread), ring.Z * MathF.Sin(spread)));
                return;
            }
        }
    }

    Vector3 RandomDirection()
    {
        float z = Random01() * 2f - 1f;
        float a = Random01() * MathF.PI * 2f;
        float r = MathF.Sqrt(MathF.Max(0, 1f - z * z));
        return new Vector3(r * MathF.Cos(a), z, r * MathF.Sin(a));
    }

    void Move(float dt)
    {
        if (_count == 0) return;
        Vector3 g = new(0, -Gravity * gravityModifier * dt, 0);
        if (simulationSpace == ParticleSimulationSpace.Local && gravityModifier != 0f)
            g = transform.InverseTransformDirection(g);
        float keep = drag > 0 ? MathF.Max(0f, 1f - drag * dt) : 1f;
        bool speedCurve = speedOverLifetime != null && speedOverLifetime.length > 0;
        var ps = _particles;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref ps[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                ps[i] = ps[--_count];
                i--;
                continue;
            }
            p.velocity = (p.velocity + g) * keep;
            float mul = speedCurve ? speedOverLifetime.Evaluate(p.age / p.lifetime) : 1f;
            p.position += p.velocity * (mul * dt);
            p.rotation += p.angularVelocity * dt;
        }
    }

    void Finish()
    {
        if (_finishedHandled) return;
        _finishedHandled = true;
        switch (stopAction)
        {
            case ParticleStopAction.Disable: gameObject.SetActive(false); break;
            case ParticleStopAction.Destroy: Destroy(gameObject); break;
        }
    }

    /// <summary>A particle's drawn size and colour at its age.</summary>
    internal void Appearance(in Particle p, out float size, out Color color)
    {
        float t = p.age / p.lifetime;
        size = p.size * (sizeOverLifetime != null && sizeOverLifetime.length > 0 ? sizeOverLifetime.Evaluate(t) : 1f);
        color = colorOverLifetime != null && (colorOverLifetime.colorKeys.Count > 0 || colorOverLifetime.alphaKeys.Count > 0)
            ? p.color * colorOverLifetime.Evaluate(t)
            : p.color;
    }

    /// <summary>Where a particle is in the world.</summary>
    internal Vector3 WorldPosition(in Particle p) =>
        simulationSpace == ParticleSimulationSpace.Local ? transform.TransformPoint(p.position) : p.position;

    /// <summary>A sphere around every live particle, in world space (for culling).</summary>
    internal void WorldSphere(out Vector3 center, out float radius)
    {
        var t = transform;
        center = t.position;
        float reach = startSpeed.Largest * startLifetime.Largest * 1.2f + this.radius + boxSize.Length() + startSize.Largest;
        reach += 0.5f * Gravity * MathF.Abs(gravityModifier) * startLifetime.Largest * startLifetime.Largest;
        if (simulationSpace == ParticleSimulationSpace.Local) reach *= MathF.Max(t.lossyScale.X, MathF.Max(t.lossyScale.Y, t.lossyScale.Z));
        radius = reach;
    }
}
