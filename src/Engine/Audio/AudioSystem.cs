namespace Fenwold.Engine;

/// <summary>
/// The audio layer's engine system. At the end of every frame it advances the play position of
/// every active playback by the frame's real time, applies fades, works out each voice's mix and
/// tells the back-end what changed; then the back-end feeds its streams.
/// <para>
/// Back-ends: the window host opens raylib's audio device when its window opens and uses it when
/// <c>IsAudioDeviceReady()</c> holds; otherwise (headless host, no sound card) a silent
/// back-end takes over. Either way play positions advance the same, so game logic does not
/// depend on the machine having speakers. The device closes when the engine shuts down.
/// </para>
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    static readonly Stack<AudioPlayback> s_pool = new(64);
    static readonly List<AudioPlayback> s_active = new(64);
    static readonly HashSet<string> s_damaged = new(StringComparer.Ordinal);

    /// <summary>The running audio system, or null when the engine is not running.</summary>
    public static AudioSystem Current { get; private set; }

    IAudioBackend _backend = new SilentAudioBackend();
    float _sentMaster = -1f;
    // While the application is paused every voice holds where it is and resumes after.
    bool _held;

    /// <summary>True when sound reaches a real device.</summary>
    public bool HasDevice => _backend.HasDevice;

    /// <summary>"raylib" or "silent".</summary>
    public string BackendName => _backend.Name;

    /// <summary>Playbacks currently active (main clips and one-shots).</summary>
    public int ActiveCount => s_active.Count;

    internal IAudioBackend Backend => _backend;

    public AudioSystem(Host host)
    {
        Current = this;
        s_damaged.Clear();
        Resources.RegisterFile(".wav", typeof(AudioClip), static (file, path, _) => LoadOnce(file, path, AudioClip.LoadWav));
        Resources.RegisterFile(".ogg", typeof(AudioClip), static (file, path, _) => LoadOnce(file, path, AudioClip.LoadOgg));
        if (host != null && !host.IsHeadless) WindowHost.WindowOpened += OnWindowOpened;
    }

    // A damaged clip is reported once; later loads of it give null quietly instead of
    // re-reading the file (sounds are requested many times a second).
    static EngineObject LoadOnce(string file, string path, Func<string, string, AudioClip> load)
    {
        if (s_damaged.Contains(file)) return null;
        var clip = load(file, path);
        if (clip == null) s_damaged.Add(file);
        return clip;
    }

    void OnWindowOpened() => OpenDevice();

    /// <summary>Opens raylib's audio device; falls back to (and stays) silent when there is none.</summary>
    internal bool OpenDevice()
    {
        if (_backend.HasDevice) return true;
        if (RaylibAudioBackend.TryOpen(out var device, out string reason))
        {
            SetBackend(device);
            Log.Info("audio: device ready");
            return true;
        }
        Log.Info($"audio: no audio device ({reason}); playing silently");
        return false;
    }

    /// <summary>Swaps the back-end (tests); voices of the old one are cut and restarted on the new one.</summary>
    internal void SetBackend(IAudioBackend backend)
    {
        for (int i = 0; i < s_active.Count; i++)
        {
            var p = s_active[i];
            if (p.voice != null) _backend.Stop(p.voice);
            p.voice = null;
            p.started = false;
        }
        _backend.Close();
        _backend = backend ?? new SilentAudioBackend();
        _sentMaster = -1f;
    }

    /// <summary>Starts a playback of <paramref name="clip"/> for <paramref name="source"/>.</summary>
    internal static AudioPlayback Begin(AudioSource source, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        var p = s_pool.Count > 0 ? s_pool.Pop() : new AudioPlayback();
        p.Reset();
        p.source = source;
        p.clip = clip;
        p.loop = loop;
        p.volumeScale = volumeScale;
        p.oneShot = oneShot;
        p.fresh = true;
        p.slot = s_active.Count;
        s_active.Add(p);
        return p;
    }

    /// <summary>Ends a playback: <paramref name="cut"/> silences it now, else the device plays out its tail.</summary>
    internal static void End(AudioPlayback p, bool cut)
    {
        if (p.slot < 0) return;
        if (p.voice != null && Current != null)
        {
            if (cut) Current._backend.Stop(p.voice);
            else Current._backend.Release(p.voice);
        }
        int last = s_active.Count - 1;
        var moved = s_active[last];
        s_active[p.slot] = moved;
        moved.slot = p.slot;
        s_active.RemoveAt(last);
        p.Reset();
        p.slot = -1;
        s_pool.Push(p);
    }

    public override void EndOfFrame() => Advance(Time.unscaledDeltaTime);

    /// <summary>Advances every playback by <paramref name="dt"/> real seconds and updates the device.</summary>
    internal void Advance(float dt)
    {
        var listener = AudioListener.Current;
        _held = Application.isPaused;
        for (int i = s_active.Count - 1; i >= 0; i--)
        {
            if (i >= s_active.Count) continue; // an end below moved the list
            var p = s_active[i];
            var src = p.source;
            if (src == null) { Finish(p, cut: true); continue; }
            if (!p.oneShot) p.loop = src.loop;
            if (!p.paused && !_held)
            {
                if (!p.fresh && AdvanceTime(p, dt * src.Rate)) { Finish(p, cut: false); continue; }
                if (p.fadeRate > 0f && AdvanceFade(p, dt)) { Finish(p, cut: true); continue; }
            }
            p.fresh = false;
            src.Mix(p, listener, out var mix);
            Sync(p, in mix);
        }
        float master = AudioMixer.masterVolume;
        if (master != _sentMaster)
        {
            _backend.SetMasterVolume(master);
            _sentMaster = master;
        }
        _backend.Update();
    }

    // True when a clip that does not loop has reached its end.
    static bool AdvanceTime(AudioPlayback p, float seconds)
    {
        p.time += seconds;
        double len = p.clip.length;
        if (p.time < len) return false;
        if (!p.loop) return true;
        p.time %= len;
        return false;
    }

    // True when a fade towards a stop has reached silence.
    static bool AdvanceFade(AudioPlayback p, float dt)
    {
        p.fade = float.IsPositiveInfinity(p.fadeRate) ? p.fadeTarget : Mathf.MoveTowards(p.fade, p.fadeTarget, p.fadeRate * dt);
        if (p.fade != p.fadeTarget) return false;
        p.fadeRate = 0f;
        return p.stopWhenFaded && p.fade <= 0f;
    }

    static void Finish(AudioPlayback p, bool cut)
    {
        var src = p.source;
        End(p, cut);
        if (src is not null) src.OnPlaybackEnded(p);
    }

    void Sync(AudioPlayback p, in VoiceMix mix)
    {
        bool paused = p.paused || _held;
        if (!p.started)
        {
            p.started = true;
            p.seekPending = false;
            p.voice = _backend.Start(p.clip, (float)p.time, p.loop, in mix);
            p.sent = mix;
            p.sentLoop = p.loop;
            if (p.voice != null && paused) _backend.SetPaused(p.voice, true);
            p.sentPaused = paused;
            return;
        }
        if (p.voice == null) return;
        if (!p.sent.Near(in mix)) { _backend.SetMix(p.voice, in mix); p.sent = mix; }
        if (p.sentLoop != p.loop) { _backend.SetLoop(p.voice, p.loop); p.sentLoop = p.loop; }
        if (p.sentPaused != paused) { _backend.SetPaused(p.voice, paused); p.sentPaused = paused; }
        if (p.seekPending) { _backend.Seek(p.voice, (float)p.time); p.seekPending = false; }
    }

    public override void Shutdown()
    {
        for (int i = s_active.Count - 1; i >= 0; i--) End(s_active[i], cut: true);
        s_active.Clear();
        _backend.Close();
        _backend = new SilentAudioBackend();
        WindowHost.WindowOpened -= OnWindowOpened;
        AudioMixer.Reset();
        Haptics.Reset();
        if (Current == this) Current = null;
    }
}
