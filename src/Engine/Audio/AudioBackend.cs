namespace Fenwold.Engine;

/// <summary>What a voice should sound like: gain 0..1, playback rate, pan -1 (left) .. 1 (right).</summary>
internal struct VoiceMix
{
    public float volume;
    public float pitch;
    public float pan;

    public readonly bool Near(in VoiceMix o) =>
        MathF.Abs(volume - o.volume) < 1e-3f && MathF.Abs(pitch - o.pitch) < 1e-3f && MathF.Abs(pan - o.pan) < 1e-3f;
}

/// <summary>A back-end's handle of one sound being played on the device.</summary>
internal abstract class AudioVoice { }

/// <summary>
/// The seam between the engine's audio bookkeeping and a device. The engine keeps every play
/// position itself (<see cref="AudioSystem"/>), so the back-end only mirrors what it is told;
/// all calls come from the main thread, once per frame at the end of the frame.
/// </summary>
internal interface IAudioBackend
{
    /// <summary>For logs: "silent", "raylib".</summary>
    string Name { get; }

    /// <summary>True when sound really reaches a device.</summary>
    bool HasDevice { get; }

    /// <summary>Starts <paramref name="clip"/> at <paramref name="offset"/> seconds; null when it cannot be played.</summary>
    AudioVoice Start(AudioClip clip, float offset, bool loop, in VoiceMix mix);

    void SetMix(AudioVoice voice, in VoiceMix mix);
    void SetLoop(AudioVoice voice, bool loop);
    void SetPaused(AudioVoice voice, bool paused);
    void Seek(AudioVoice voice, float seconds);

    /// <summary>Cuts the voice off now and frees it.</summary>
    void Stop(AudioVoice voice);

    /// <summary>The sound reached its end: let the device play out what it holds, then free the voice.</summary>
    void Release(AudioVoice voice);

    void SetMasterVolume(float volume);

    /// <summary>Once per frame after the voices were told what to do (streams are fed here).</summary>
    void Update();

    /// <summary>Frees every voice and the device.</summary>
    void Close();
}

/// <summary>
/// The back-end without a device (headless host, no sound card): nothing is heard, but sources
/// keep their play positions, so game logic that waits for a sound runs the same.
/// </summary>
internal sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public bool HasDevice => false;
    public AudioVoice Start(AudioClip clip, float offset, bool loop, in VoiceMix mix) => null;
    public void SetMix(AudioVoice voice, in VoiceMix mix) { }
    public void SetLoop(AudioVoice voice, bool loop) { }
    public void SetPaused(AudioVoice voice, bool paused) { }
    public void Seek(AudioVoice voice, float seconds) { }
    public void Stop(AudioVoice voice) { }
    public void Release(AudioVoice voice) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Close() { }
}
