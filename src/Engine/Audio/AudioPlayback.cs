namespace Fenwold.Engine;

/// <summary>
/// One clip being played by a source: its play position, loop flag, fade and the back-end's
/// voice. Positions advance in real (unscaled) time at the source's pitch, whether or not a
/// device exists. Pooled by <see cref="AudioSystem"/>; main thread only.
/// </summary>
internal sealed class AudioPlayback
{
    public AudioSource source;
    public AudioClip clip;

    /// <summary>Seconds into the clip.</summary>
    public double time;
    public bool loop;
    public bool paused;
    public bool oneShot;
    public float volumeScale = 1f;

    // Fade: gain multiplier moving towards its target at a rate per second.
    public float fade = 1f;
    public float fadeTarget = 1f;
    public float fadeRate;
    public bool stopWhenFaded;

    /// <summary>Started this frame: the position starts advancing next frame.</summary>
    public bool fresh;
    public bool seekPending;

    // Back-end state.
    public bool started;
    public AudioVoice voice;
    public VoiceMix sent;
    public bool sentLoop;
    public bool sentPaused;

    /// <summary>Index in the system's list of active playbacks, -1 when idle.</summary>
    public int slot = -1;

    /// <summary>True while fading out towards a stop.</summary>
    public bool Stopping => stopWhenFaded && fadeTarget <= 0f;

    public void Reset()
    {
        source = null;
        clip = null;
        time = 0;
        loop = paused = oneShot = false;
        volumeScale = 1f;
        fade = fadeTarget = 1f;
        fadeRate = 0;
        stopWhenFaded = false;
        fresh = seekPending = started = false;
        voice = null;
        sent = default;
        sentLoop = sentPaused = false;
    }

    /// <summary>Moves the fade gain towards <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public void FadeTo(float target, float seconds, bool stopAtEnd)
    {
        fadeTarget = Math.Clamp(target, 0f, 1f);
        stopWhenFaded = stopAtEnd;
        if (seconds <= 0f)
        {
            fade = fadeTarget;
            fadeRate = stopAtEnd && fadeTarget <= 0f ? float.PositiveInfinity : 0f;
            return;
        }
        float distance = MathF.Abs(fadeTarget - fade);
        // A fade towards a stop from an already silent gain still takes one step.
        fadeRate = distance > 0f ? distance / seconds : (stopAtEnd ? float.PositiveInfinity : 0f);
    }
}
