using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Bursts and streams of small camera-facing sprites (eating, hits, evolution, coins,
/// confetti). Each particle starts with a random lifetime, speed, size, rotation and colour
/// from the ranges below, is emitted from the <see cref="shape"/>, falls with
/// <see cref="gravityModifier"/> × 9.81 m/s², and changes its size, colour and speed over its
/// life by the curves and gradient (normalised life 0..1). Simulated on the CPU in the
/// animation phase in every host; drawn only in the window.
/// </summary>
public sealed partial class ParticleSystem : Behaviour, IListed
{
    /// <summary>What ParticleSystem keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public uint seed = 0x9E3779B9u;
        public readonly ActiveList<ParticleSystem> active = new(32);
    }

    static State S => Runtime.Running.particles;

    // ---- main ------------------------------------------------------------------------------
    /// <summary>Seconds of one emission cycle.</summary>
    public float duration = 1f;
    public bool loop = true;
    public bool playOnAwake = true;
    public float startDelay;
    public MinMax startLifetime = new(1f);
    public MinMax startSpeed = new(2f);
    public MinMax startSize = new(0.25f);
    /// <summary>Degrees.</summary>
    public MinMax startRotation = new(0f);
    /// <summary>Degrees per second.</summary>
    public MinMax angularVelocity = new(0f);
    public Color startColor = Color.white;
    /// <summary>When it has keys, each particle's start colour is a random point of it (confetti).</summary>
    public Gradient startColorRange;
    public float gravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    public ParticleSimulationSpace simulationSpace = ParticleSimulationSpace.Local;
    public int maxParticles = 200;
    /// <summary>Follow scaled time (false: real time, for effects that play while the game is paused).</summary>
    public bool useScaledTime = true;
    public ParticleStopAction stopAction;

    // ---- emission --------------------------------------------------------------------------
    /// <summary>Particles per second while emitting.</summary>
    public float rateOverTime = 10f;
    public List<ParticleBurst> bursts = new();

    // ---- shape -----------------------------------------------------------------------------
    public ParticleShape shape = ParticleShape.Cone;
    public float radius = 0.3f;
    /// <summary>Spread of a cone in degrees from its axis.</summary>
    public float angle = 25f;
    public Vector3 boxSize = Vector3.One;

    // ---- over the particle's life ----------------------------------------------------------
    /// <summary>Multiplies the start size; no keys: 1.</summary>
    public AnimationCurve sizeOverLifetime = new();
    /// <summary>Multiplies the start colour; no keys: white.</summary>
    public Gradient colorOverLifetime = new();
    /// <summary>Multiplies the speed; no keys: 1.</summary>
    public AnimationCurve speedOverLifetime = new();

    // ---- drawing ---------------------------------------------------------------------------
    public ParticleSprite sprite = ParticleSprite.SoftDot;
    public ParticleBlend blend = ParticleBlend.Alpha;
    /// <summary>A picture to use instead of <see cref="sprite"/>.</summary>
    public Texture2D texture;

    static ActiveList<ParticleSystem> s_active => S.active;
    int _listIndex = -1;
    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }

    /// <summary>Systems enabled on active objects.</summary>
    internal static ActiveList<ParticleSystem> Active => s_active;

    /// <summary>Seconds since the system started playing (the start delay included).</summary>
    public float time => _time;

    /// <summary>Emitting, or started and not yet finished (a finished one-shot stays playing until its last particle is gone).</summary>
    public bool isPlaying => _playing && (InCycle || _count > 0);

    /// <summary>Emitting new particles now (started, past the delay, within the duration or looping).</summary>
    public bool isEmitting => _playing && IsEmitting;

    /// <summary>Not playing; particles may still be alive.</summary>
    public bool isStopped => !_playing;

    public int particleCount => _count;

    /// <summary>Starts (or restarts the clock of) the system; live particles stay.</summary>
    public void Play()
    {
        Reserve();
        _playing = true;
        _time = 0f;
        _emitCarry = 0f;
        _nextBurst = 0;
        _cycle = 0;
        _finishedHandled = false;
    }

    /// <summary>Stops emitting; live particles live out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) EmitOne();
    }

    // An effect copied in switched off (a splash waiting for its first use) gets its room now,
    // while the level is built, instead of in the frame it first plays.
    internal override void OnInstantiated() => Reserve();

    // Pooled effects are re-activated to play again: enabling restarts a play-on-awake system,
    // disabling stops and clears it.
    protected override void OnEnable()
    {
        if (playOnAwake) Play();
        s_active.Add(this);
    }

    protected override void OnDisable()
    {
        Stop(clear: true);
        s_active.Remove(this);
    }

    /// <summary>Advances every active system (the render system's animation phase).</summary>
    internal static void StepAll(float scaledDt, float unscaledDt)
    {
        // Stop actions may disable or destroy a system: walk backwards over a stable count.
        for (int i = s_active.Count - 1; i >= 0; i--)
        {
            if (i >= s_active.Count) continue;
            var ps = s_active[i];
            try { ps.Simulate(ps.useScaledTime ? scaledDt : unscaledDt); }
            catch (Exception e) { Log.Exception(e, $"ParticleSystem on '{ps.name}'"); }
        }
    }

}
