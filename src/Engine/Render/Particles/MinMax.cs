namespace Fenwold.Engine;

/// <summary>A value picked at random between two bounds (equal bounds: a constant). Authored as a number or [min, max].</summary>
[Serializable]
public struct MinMax
{
    public float min, max;

    public MinMax(float value) { min = max = value; }
    public MinMax(float min, float max) { this.min = min; this.max = max; }

    public static implicit operator MinMax(float v) => new(v);

    /// <summary>The value at <paramref name="t"/> (0..1) of the way from min to max.</summary>
    public readonly float Lerp(float t) => min + (max - min) * t;

    public readonly float Largest => MathF.Max(min, max);

    public override readonly string ToString() => min == max ? min.ToString("0.###") : $"{min:0.###}..{max:0.###}";
}

/// <summary>A burst of a <see cref="ParticleSystem"/>: <see cref="count"/> particles at <see cref="time"/> seconds into each cycle.</summary>
[Serializable]
public struct ParticleBurst
{
    public float time;
    public MinMax count;

    public ParticleBurst(float time, MinMax count) { this.time = time; this.count = count; }
}

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>Anywhere in a sphere of <see cref="ParticleSystem.radius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>The upper half of that sphere, flying outwards and up.</summary>
    Hemisphere,
    /// <summary>From a disc of <see cref="ParticleSystem.radius"/> facing local +y, spreading up to <see cref="ParticleSystem.angle"/> degrees.</summary>
    Cone,
    /// <summary>Anywhere in a box of <see cref="ParticleSystem.boxSize"/>, flying along local +y.</summary>
    Box,
}

/// <summary>Whether live particles move with the system's object (local) or stay where they were emitted (world).</summary>
public enum ParticleSimulationSpace { Local, World }

/// <summary>The picture of one particle.</summary>
public enum ParticleSprite { SoftDot, Disc, Square }

/// <summary>How particles blend with what is behind them.</summary>
public enum ParticleBlend { Alpha, Additive }

/// <summary>What a system does once it has stopped and its last particle is gone.</summary>
public enum ParticleStopAction { None, Disable, Destroy }
