/*
 * Turns the voices AudioSystem asks for into sounds and streams on raylib's device. Start picks
 * the kind and returns a voice; Feed fills a stream when it starts and then from Update, which has
 * to run each frame. Stop cuts a voice and recycles it at once, while Release only marks it and
 * Update recycles it once its tail has played. Voice objects and device objects are pooled, so a
 * caller must drop its reference after either call. After Close, Start gives null.
 */
using Raylib_cs;

namespace Fenwold.Engine;

/// <summary>
/// The back-end on raylib's audio device. Short clips play as sounds (one alias of the clip's
/// device buffer per voice, so the same clip can overlap itself); looping and long clips play
/// as streams fed from the clip's samples each frame, which loop without a gap and can seek.
/// Everything is freed by <see cref="Close"/>, which also closes the device.
/// </summary>
internal sealed unsafe class RaylibAudioBackend : IAudioBackend
{
    /// <summary>Clips longer than this stream instead of being held as one device buffer.</summary>
    const float StreamAbove = 6f;

    /// <summary>Seconds of audio in each of a stream's two buffers: a main-thread stall shorter than this is not heard.</summary>
    const float ChunkSeconds = 0.35f;

    /// <summary>
    /// One clip's device buffer and its idle aliases. The master is not played itself; it stays
    /// loaded until Close because the aliases read its samples.
    /// </summary>
    sealed class ClipSounds
    {
        public Sound master;
        public readonly Stack<Sound> free = new();
    }

    sealed class SoundVoice : AudioVoice
    {
        public ClipSounds owner;
        public Sound sound;
        /// <summary>
        /// releasing means the caller has let go of the voice and Update may recycle it when it
        /// falls silent.
        /// </summary>
        public bool loop, paused, releasing;
    }

    sealed class StreamVoice : AudioVoice
    {
        public AudioClip clip;
        public AudioStream stream;
        public long key;
        public int chunkFrames;
        /// <summary>
        /// Next clip frame to copy, which runs ahead of what is heard by the chunks already queued.
        /// </summary>
        public long frame;
        public bool loop, paused, releasing;
        /// <summary>
        /// Chunks in a row that held no clip samples; Update uses it to tell when the tail has been
        /// heard.
        /// </summary>
        public int silentChunks;
    }

    /// <summary>
    /// A null value marks a clip the device refused, so it is not tried again.
    /// </summary>
    readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    readonly List<SoundVoice> _soundVoices = new();
    readonly List<StreamVoice> _streamVoices = new();
    /// <summary>
    /// Stopped streams by sample format, since a stream can only be reused for clips of the same
    /// rate and channel count.
    /// </summary>
    readonly Dictionary<long, Stack<AudioStream>> _idleStreams = new();
    readonly Stack<SoundVoice> _soundVoicePool = new();
    readonly Stack<StreamVoice> _streamVoicePool = new();
    short[] _scratch = new short[8192];
    bool _open;

    public string Name => "raylib";
    public bool HasDevice => _open;

    RaylibAudioBackend() => _open = true;

    /// <summary>Opens the default device; false with a reason when there is none (ALSA's complaints are kept off the console).</summary>
    public static bool TryOpen(out RaylibAudioBackend backend, out string reason)
    {
        backend = null;
        reason = null;
        try
        {
            // The scope covers just this call, so native stderr is back before anything else runs.
            using (NativeStderr.Silence())
                Raylib.InitAudioDevice();
            // InitAudioDevice returns no result, so success has to be asked for separately.
            if (!Raylib.IsAudioDeviceReady())
            {
                reason = "the system offers no playback device";
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            reason = "the native audio library is missing: " + e.Message;
            return false;
        }
        backend = new RaylibAudioBackend();
        return true;
    }

    public AudioVoice Start(AudioClip clip, float offset, bool loop, in VoiceMix mix)
    {
        // On null, AudioSystem keeps advancing the play position without a voice, so game logic
        // carries on.
        if (!_open || clip == null) return null;
        // A sound can only begin at its start, so any real offset needs a stream. A 2 s clip
        // started at 0 is a sound; the same clip restarted at 1.5 s after a back-end swap is a
        // stream.
        if (loop || offset > 1e-3f || clip.length > StreamAbove) return StartStream(clip, offset, loop, in mix);
        var owner = SoundsOf(clip);
        if (owner == null) return null;
        var v = _soundVoicePool.Count > 0 ? _soundVoicePool.Pop() : new SoundVoice();
        v.owner = owner;
        // Aliases are loaded only when none is idle, so their number grows to the clip's peak
        // overlap and then stays.
        v.sound = owner.free.Count > 0 ? owner.free.Pop() : Raylib.LoadSoundAlias(owner.master);
        v.loop = false;
        v.paused = v.releasing = false;
        // Set before playing, or a reused alias would begin with the volume and pan of its last
        // use.
        ApplyMix(v.sound.Stream, in mix);
        Raylib.PlaySound(v.sound);
        _soundVoices.Add(v);
        return v;
    }

    ClipSounds SoundsOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var cs)) return cs;
        Sound master;
        // Pins the managed samples while raylib copies them into its own buffer; the pointer is
        // not valid after this block.
        fixed (short* data = clip.RawData)
        {
            var wave = new Wave { SampleCount = (uint)clip.samples, SampleRate = (uint)clip.frequency, SampleSize = 16, Channels = (uint)clip.channels, Data = data };
            master = Raylib.LoadSoundFromWave(wave);
        }
        if (!Raylib.IsSoundValid(master))
        {
            Log.Error($"audio: the device refused the clip {clip.name}");
            _sounds[clip] = null;
            return null;
        }
        cs = new ClipSounds { master = master };
        _sounds[clip] = cs;
        return cs;
    }

    AudioVoice StartStream(AudioClip clip, float offset, bool loop, in VoiceMix mix)
    {
        // Packs rate and channels into one number: 44100 Hz stereo gives 44100 * 256 + 2 =
        // 11289602. The chunk size depends on the rate alone, so streams sharing a key also share
        // a buffer size.
        long key = ((long)clip.frequency << 8) | (uint)clip.channels;
        int chunk = Math.Max(1024, (int)(clip.frequency * ChunkSeconds));
        AudioStream stream;
        if (_idleStreams.TryGetValue(key, out var idle) && idle.Count > 0) stream = idle.Pop();
        else
        {
            // The size applies to streams loaded afterwards, so this must come before the load;
            // Feed later writes exactly this many frames.
            Raylib.SetAudioStreamBufferSizeDefault(chunk);
            stream = Raylib.LoadAudioStream((uint)clip.frequency, 16, (uint)clip.channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Log.Error($"audio: the device refused a stream for {clip.name}");
                return null;
            }
        }
        var v = _streamVoicePool.Count > 0 ? _streamVoicePool.Pop() : new StreamVoice();
        v.clip = clip;
        v.stream = stream;
        v.key = key;
        v.chunkFrames = chunk;
        v.frame = Math.Clamp((long)(offset * clip.frequency), 0, clip.samples - 1);
        v.loop = loop;
        v.paused = v.releasing = false;
        v.silentChunks = 0;
        ApplyMix(stream, in mix);
        // Queues the first samples before playback starts, so the stream does not open on empty
        // buffers.
        Feed(v);
        Raylib.PlayAudioStream(stream);
        _streamVoices.Add(v);
        return v;
    }

    // Refills whichever of the stream's two buffers the device has finished with.
    void Feed(StreamVoice v)
    {
        // At most two passes, one for each buffer.
        for (int guard = 0; guard < 2 && Raylib.IsAudioStreamProcessed(v.stream); guard++)
        {
            int ch = v.clip.channels;
            int need = v.chunkFrames * ch;
            if (_scratch.Length < need) _scratch = new short[need];
            var data = v.clip.Data;
            int written = 0;
            bool anySound = false;
            while (written < need)
            {
                // Wrapping inside the chunk is what makes loops seamless: with 15435-frame chunks,
                // a 10000-frame clip gives 10000 frames, then 5435 more from its start.
                if (v.frame >= v.clip.samples)
                {
                    if (!v.loop) break;
                    v.frame = 0;
                }
                int take = (int)Math.Min((need - written) / ch, v.clip.samples - v.frame);
                data.Slice((int)(v.frame * ch), take * ch).CopyTo(_scratch.AsSpan(written));
                written += take * ch;
                v.frame += take;
                anySound = true;
            }
            // The scratch buffer still holds samples from earlier chunks, so the part past the
            // clip's end must be zeroed.
            if (written < need) Array.Clear(_scratch, written, need - written);
            v.silentChunks = anySound ? 0 : v.silentChunks + 1;
            fixed (short* p = _scratch) Raylib.UpdateAudioStream(v.stream, p, v.chunkFrames);
        }
    }

    static void ApplyMix(AudioStream s, in VoiceMix mix)
    {
        Raylib.SetAudioStreamVolume(s, mix.volume);
        Raylib.SetAudioStreamPitch(s, mix.pitch);
        // raylib's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        Raylib.SetAudioStreamPan(s, 0.5f - 0.5f * Math.Clamp(mix.pan, -1f, 1f));
    }

    public void SetMix(AudioVoice voice, in VoiceMix mix)
    {
        if (voice is SoundVoice sv) ApplyMix(sv.sound.Stream, in mix);
        else if (voice is StreamVoice st) ApplyMix(st.stream, in mix);
    }

    /// <summary>
    /// Only sets a flag: Feed reads it at the end of a stream's clip, Update when a sound has
    /// finished.
    /// </summary>
    public void SetLoop(AudioVoice voice, bool loop)
    {
        if (voice is SoundVoice sv) sv.loop = loop;
        else if (voice is StreamVoice st) st.loop = loop;
    }

    /// <summary>
    /// The flag is kept as well because raylib reports a paused sound as not playing, and Update
    /// would otherwise take it for finished.
    /// </summary>
    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (voice is SoundVoice sv)
        {
            sv.paused = paused;
            if (paused) Raylib.PauseSound(sv.sound); else Raylib.ResumeSound(sv.sound);
        }
        else if (voice is StreamVoice st)
        {
            st.paused = paused;
            if (paused) Raylib.PauseAudioStream(st.stream); else Raylib.ResumeAudioStream(st.stream);
        }
    }

    public void Seek(AudioVoice voice, float seconds)
    {
        // A sound is one device buffer that can only restart; streams move their read position
        // (heard once the buffered chunks have played).
        if (voice is StreamVoice st) st.frame = Math.Clamp((long)(seconds * st.clip.frequency), 0, st.clip.samples - 1);
        else if (voice is SoundVoice sv && seconds < 1e-3f) { Raylib.StopSound(sv.sound); Raylib.PlaySound(sv.sound); }
    }

    public void Stop(AudioVoice voice)
    {
        // The voice is freed only if it was still listed, so it cannot enter the pool twice.
        if (voice is SoundVoice sv && _soundVoices.Remove(sv)) FreeSound(sv);
        else if (voice is StreamVoice st && _streamVoices.Remove(st)) FreeStream(st);
    }

    public void Release(AudioVoice voice)
    {
        // Looping is switched off so that the voice can reach an end.
        if (voice is SoundVoice sv) { sv.releasing = true; sv.loop = false; }
        else if (voice is StreamVoice st) { st.releasing = true; st.loop = false; }
    }

    /// <summary>
    /// The caller must already have taken the voice out of _soundVoices. The alias goes back to its
    /// own clip's stack, as it can play no other samples.
    /// </summary>
    void FreeSound(SoundVoice v)
    {
        Raylib.StopSound(v.sound);
        v.owner.free.Push(v.sound);
        v.owner = null;
        _soundVoicePool.Push(v);
    }

    void FreeStream(StreamVoice v)
    {
        Raylib.StopAudioStream(v.stream);
        if (!_idleStreams.TryGetValue(v.key, out var idle)) _idleStreams[v.key] = idle = new Stack<AudioStream>();
        idle.Push(v.stream);
        // Drops the clip so that a pooled voice does not keep it in memory.
        v.clip = null;
        _streamVoicePool.Push(v);
    }

    public void SetMasterVolume(float volume)
    {
        if (_open) Raylib.SetMasterVolume(volume);
    }

    public void Update()
    {
        if (!_open) return;
        // Runs backwards because finished voices are removed on the way.
        for (int i = _soundVoices.Count - 1; i >= 0; i--)
        {
            var v = _soundVoices[i];
            if (v.paused || Raylib.IsSoundPlaying(v.sound)) continue;
            if (v.loop && !v.releasing) { Raylib.PlaySound(v.sound); continue; }
            // A finished sound that is not released stays listed, because its playback still holds
            // the voice and recycling it would hand the same object to two owners.
            if (v.releasing) { _soundVoices.RemoveAt(i); FreeSound(v); }
        }
        for (int i = _streamVoices.Count - 1; i >= 0; i--)
        {
            var v = _streamVoices[i];
            if (v.paused) continue;
            Feed(v);
            // Two silent chunks queued behind the last real one: everything has been heard.
            if (v.releasing && v.silentChunks >= 2) { _streamVoices.RemoveAt(i); FreeStream(v); }
        }
    }

    public void Close()
    {
        if (!_open) return;
        foreach (var v in _soundVoices) Raylib.StopSound(v.sound);
        foreach (var v in _streamVoices) Raylib.StopAudioStream(v.stream);
        foreach (var cs in _sounds.Values)
        {
            if (cs == null) continue;
            while (cs.free.Count > 0) Raylib.UnloadSoundAlias(cs.free.Pop());
            // Aliases in use are not on the free stack, so they are found through their voices.
            // All aliases must go before the master, whose sample data they share.
            foreach (var v in _soundVoices) if (v.owner == cs) Raylib.UnloadSoundAlias(v.sound);
            Raylib.UnloadSound(cs.master);
        }
        foreach (var v in _streamVoices) Raylib.UnloadAudioStream(v.stream);
        foreach (var idle in _idleStreams.Values) while (idle.Count > 0) Raylib.UnloadAudioStream(idle.Pop());
        _sounds.Clear();
        _soundVoices.Clear();
        _streamVoices.Clear();
        _idleStreams.Clear();
        // Closed last, after everything that lives on the device has been unloaded.
        Raylib.CloseAudioDevice();
        _open = false;
    }

    /// <summary>For tests: voices the device is playing now (sounds, streams).</summary>
    internal (int sounds, int streams) LiveVoices => (_soundVoices.Count, _streamVoices.Count);
}
