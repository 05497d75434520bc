using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Plays clips from a point in the scene. The main clip (<see cref="clip"/>) is started with
/// <see cref="Play"/> and can be paused, looped, faded and sought; <see cref="PlayOneShot"/>
/// layers extra clips on top without interrupting it. Volume is the product of the source's
/// volume, its fade, its category's volume (<see cref="AudioMixer"/>), the master volume and,
/// for 3D sources, the distance to the listener.
/// <para>
/// Play positions advance in real time (not slowed by the time scale) at the end of every
/// frame, also without an audio device, so <see cref="isPlaying"/> and <see cref="time"/> read
/// the same in the headless host as in the window. A sound started during a frame reaches the
/// device at the end of that frame. Main thread only.
/// </para>
/// </summary>
public class AudioSource : Behaviour
{
    public AudioClip clip;

    /// <summary>0..1.</summary>
    public float volume = 1f;

    /// <summary>Playback rate: 2 plays twice as fast and an octave higher.</summary>
    public float pitch = 1f;

    public bool loop;

    /// <summary>Starts <see cref="clip"/> whenever the source becomes enabled and active.</summary>
    public bool playOnAwake = true;

    public bool mute;

    /// <summary>The mixer category the source plays in.</summary>
    public string category = AudioMixer.Sound;

    /// <summary>0: heard the same everywhere (2D); 1: attenuated and panned by position (3D).</summary>
    public float spatialBlend;

    /// <summary>Within this distance of the listener a 3D source plays at full volume.</summary>
    public float minDistance = 1f;

    /// <summary>Beyond this distance a 3D source is silent; in between the volume falls linearly.</summary>
    public float maxDistance = 50f;

    AudioPlayback _main;
    List<AudioPlayback> _oneShots;
    AudioCategory _category;
    string _categoryName;
    bool _warnedNoClip;

    /// <summary>True while the main clip or a one-shot plays (false while paused).</summary>
    public bool isPlaying
    {
        get
        {
            if (_main != null && !_main.paused) return true;
            if (_oneShots != null)
                for (int i = 0; i < _oneShots.Count; i++)
                    if (!_oneShots[i].paused) return true;
            return false;
        }
    }

    /// <summary>True while the main clip is paused.</summary>
    public bool isPaused => _main != null && _main.paused;

    /// <summary>True while the main clip fades out towards a stop.</summary>
    public bool isFadingOut => _main != null && _main.Stopping;

    /// <summary>Seconds into the main clip (0 when it is not playing). Setting it seeks.</summary>
    public float time
    {
        get => _main != null ? (float)_main.time : 0f;
        set
        {
            if (_main == null) return;
            float len = _main.clip.length;
            _main.time = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, MathF.Max(0f, len - 1e-4f));
            _main.seekPending = true;
        }
    }

    /// <summary>The current fade gain of the main clip (1 when not fading).</summary>
    public float fadeVolume => _main != null ? _main.fade : 1f;

    /// <summary>Plays <see cref="clip"/> from the start (a playing or paused clip restarts).</summary>
    public void Play()
    {
        if (clip == null)
        {
            if (!_warnedNoClip) Log.Warning($"audio source on '{gameObject.name}' was asked to play but has no clip");
            _warnedNoClip = true;
            return;
        }
        if (_main != null) AudioSystem.End(_main, cut: true);
        _main = AudioSystem.Begin(this, clip, loop, 1f, oneShot: false);
    }

    /// <summary>Plays <see cref="clip"/> starting silent and rising to full volume over <paramref name="seconds"/>.</summary>
    public void PlayFadeIn(float seconds)
    {
        Play();
        if (_main == null) return;
        _main.fade = 0f;
        _main.FadeTo(1f, seconds, stopAtEnd: false);
    }

    /// <summary>Plays <paramref name="oneShot"/> once on top of whatever the source plays.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null) return;
        _oneShots ??= new List<AudioPlayback>(4);
        _oneShots.Add(AudioSystem.Begin(this, oneShot, false, Math.Clamp(volumeScale, 0f, 1f), oneShot: true));
    }

    /// <summary>Stops the main clip and every one-shot at once.</summary>
    public void Stop()
    {
        if (_main != null) AudioSystem.End(_main, cut: true);
        _main = null;
        if (_oneShots == null) return;
        for (int i = _oneShots.Count - 1; i >= 0; i--) AudioSystem.End(_oneShots[i], cut: true);
        _oneShots.Clear();
    }

    /// <summary>Fades the main clip out over <paramref name="seconds"/>, then stops it (0 stops now).</summary>
    public void Stop(float seconds)
    {
        if (seconds <= 0f || _main == null) { Stop(); return; }
        _main.FadeTo(0f, seconds, stopAtEnd: true);
    }

    /// <summary>Moves the main clip's fade gain to <paramref name="target"/> over <paramref name="seconds"/> (cancels a fade-out).</summary>
    public void FadeTo(float target, float seconds) => _main?.FadeTo(target, seconds, stopAtEnd: false);

    public void Pause()
    {
        if (_main != null) _main.paused = true;
        if (_oneShots != null) foreach (var p in _oneShots) p.paused = true;
    }

    public void UnPause()
    {
        if (_main != null) _main.paused = false;
        if (_oneShots != null) foreach (var p in _oneShots) p.paused = false;
    }

    protected override void OnEnable()
    {
        if (playOnAwake && clip != null) Play();
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy() => Stop();

    /// <summary>Called by the audio system when a playback reached its end.</summary>
    internal void OnPlaybackEnded(AudioPlayback p)
    {
        if (p == _main) _main = null;
        else _oneShots?.Remove(p);
    }

    /// <summary>The playback rate actually used.</summary>
    internal float Rate => float.IsNaN(pitch) ? 1f : Math.Clamp(pitch, 0.05f, 4f);

    /// <summary>The gain and pan of this source heard from <paramref name="listener"/> (no listener: 2D).</summary>
    internal void Mix(AudioPlayback p, Transform listener, out VoiceMix mix)
    {
        if (!ReferenceEquals(_categoryName, category))
        {
            _categoryName = category;
            _category = AudioMixer.GetCategory(category);
        }
        float gain = mute ? 0f : Math.Clamp(volume, 0f, 1f) * p.volumeScale * p.fade * _category.Gain;
        float pan = 0f;
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend > 0f && listener != null)
        {
            Vector3 offset = transform.position - listener.position;
            float d = offset.Length();
            float near = MathF.Max(0f, minDistance), far = MathF.Max(near + 1e-3f, maxDistance);
            float g3 = d <= near ? 1f : d >= far ? 0f : 1f - (d - near) / (far - near);
            float p3 = d > 1e-4f ? Vector3.Dot(offset / d, listener.right) : 0f;
            gain *= 1f + (g3 - 1f) * blend;
            pan = Math.Clamp(p3 * blend * 0.8f, -1f, 1f);
        }
        mix.volume = gain;
        mix.pitch = Rate;
        mix.pan = pan;
    }
}
