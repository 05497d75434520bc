using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Plays named sounds (<see cref="AudioItem"/>) from a pool of sources, in authored categories,
/// with one music track at a time that cross-fades into the next. Items are authored in the
/// template or added at run time with <see cref="AddToCategory"/>. Categories are the
/// <see cref="AudioMixer"/>'s: on creation the authored list is bound to them (their volumes
/// and mute flags are set from it) and kept in its order, so a category can be reached by index.
/// Finished sounds go back to the pool after the frame they ended in. Main thread only.
/// </summary>
public sealed class AudioController : Behaviour
{
    /// <summary>The categories, in authored order.</summary>
    public List<AudioCategory> categories = new();

    /// <summary>Authored items (more are added at run time).</summary>
    public List<AudioItem> items = new();

    /// <summary>Seconds over which one music track fades out while the next fades in.</summary>
    public float musicCrossFadeTime = 1f;

    /// <summary>Most sounds playing at once; beyond it the oldest sound effect gives way.</summary>
    public int maxVoices = 32;

    /// <summary>Distance within which a sound placed in 3D plays at full volume.</summary>
    public float minDistance3D = 8f;

    /// <summary>Distance beyond which a sound placed in 3D is silent.</summary>
    public float maxDistance3D = 60f;

    readonly Dictionary<string, AudioItem> _items = new(StringComparer.Ordinal);
    readonly List<AudioObject> _playing = new();
    readonly Stack<AudioObject> _idle = new(16);
    AudioObject _music;

    /// <summary>The music playing now (or fading in), or null.</summary>
    public AudioObject currentMusic => _music;

    /// <summary>Sounds playing or fading now.</summary>
    public int playingCount => _playing.Count;

    protected override void Awake()
    {
        for (int i = 0; i < categories.Count; i++)
        {
            var authored = categories[i];
            if (authored == null) continue;
            var live = AudioMixer.GetCategory(authored.name);
            live.volume = authored.volume;
            live.mute = authored.mute;
            categories[i] = live;
        }
        foreach (var item in items)
            if (item != null && !string.IsNullOrEmpty(item.name)) _items[item.name] = item;
    }

    // ---- categories ---------------------------------------------------------------------------

    /// <summary>The category at <paramref name="index"/> of the authored list, or null.</summary>
    public AudioCategory GetCategory(int index) => index >= 0 && index < categories.Count ? categories[index] : null;

    /// <summary>The category named <paramref name="name"/> (made in the mixer when not authored).</summary>
    public AudioCategory GetCategory(string name) => AudioMixer.GetCategory(name);

    public void SetCategoryVolume(string category, float volume) => AudioMixer.GetCategory(category).volume = volume;

    // ---- items --------------------------------------------------------------------------------

    /// <summary>
    /// Adds <paramref name="clip"/> under <paramref name="name"/> to <paramref name="category"/>; an
    /// item of that name is updated in place (its replay timing is kept). Null when the category
    /// or the name is missing.
    /// </summary>
    public AudioItem AddToCategory(AudioCategory category, AudioClip clip, string name)
    {
        if (category == null || string.IsNullOrEmpty(name))
        {
            Log.Error($"audio: cannot add '{name}' to a missing category; check the controller's authored categories");
            return null;
        }
        if (!_items.TryGetValue(name, out var item))
        {
            item = new AudioItem { name = name };
            _items[name] = item;
        }
        item.category = category.name;
        item.clip = clip;
        return item;
    }

    public AudioItem GetItem(string name) => name != null && _items.TryGetValue(name, out var i) ? i : null;

    /// <summary>Forgets an item; sounds of it already playing go on to their end.</summary>
    public void RemoveItem(string name)
    {
        if (name != null) _items.Remove(name);
    }

    // ---- playing ------------------------------------------------------------------------------

    /// <summary>Plays the item as a 2D sound effect; null when it is unknown, has no clip, or was played too recently.</summary>
    public AudioObject Play(string name)
    {
        var item = GetItem(name);
        if (item == null || item.clip == null) return null;
        float now = Time.realtimeSinceStartup;
        if (now - item.lastPlayTime < item.minTimeBetweenPlayCalls) return null;
        item.lastPlayTime = now;
        var o = Spawn(item, music: false);
        o.source.Play();
        return o;
    }

    /// <summary>
    /// Makes the item the music. A different track playing now fades out while this one fades in
    /// over <see cref="musicCrossFadeTime"/>; the same track keeps playing (and is brought back if
    /// it was fading out).
    /// </summary>
    public AudioObject PlayMusic(string name)
    {
        var item = GetItem(name);
        if (item == null || item.clip == null) return null;
        float fade = MathF.Max(0f, musicCrossFadeTime);
        for (int i = 0; i < _playing.Count; i++)
        {
            var o = _playing[i];
            if (!o.isMusic || o.itemName != name) continue;
            if (o.isStopping) o.source.FadeTo(1f, fade);
            if (_music != null && _music != o) _music.Stop(fade);
            _music = o;
            return o;
        }
        var m = Spawn(item, music: true);
        bool crossFade = _music != null && _music.source.isPlaying && fade > 0f;
        if (crossFade) m.source.PlayFadeIn(fade);
        else m.source.Play();
        _music?.Stop(fade);
        _music = m;
        return m;
    }

    /// <summary>True while a sound of the item plays and is not fading out towards a stop.</summary>
    public bool IsPlaying(string name)
    {
        for (int i = 0; i < _playing.Count; i++)
            if (_playing[i].itemName == name && _playing[i].IsPlaying) return true;
        return false;
    }

    /// <summary>Stops every sound of the item now.</summary>
    public void Stop(string name)
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
            if (_playing[i].itemName == name) Recycle(i);
    }

    /// <summary>Fades the music out over <paramref name="fadeSeconds"/> (0: at once) and stops it.</summary>
    public void StopMusic(float fadeSeconds)
    {
        if (_music == null) return;
        _music.Stop(MathF.Max(0f, fadeSeconds));
        _music = null;
    }

    /// <summary>Stops every sound and the music now.</summary>
    public void StopAll()
    {
        for (int i = _playing.Count - 1; i >= 0; i--) Recycle(i);
        _music = null;
    }

    AudioObject Spawn(AudioItem item, bool music)
    {
        if (_playing.Count >= Math.Max(1, maxVoices))
        {
            // The oldest sound effect gives way; music is never cut for an effect.
            for (int i = 0; i < _playing.Count; i++)
                if (!_playing[i].isMusic) { Recycle(i); break; }
        }
        var o = _idle.Count > 0 ? _idle.Pop() : Create();
        o.item = item;
        o.itemName = item.name;
        o.isMusic = music;
        var s = o.source;
        s.clip = item.clip;
        s.category = item.category;
        s.volume = Math.Clamp(item.volume, 0f, 1f);
        s.loop = item.loop;
        s.pitch = 1f;
        s.spatialBlend = 0f;
        s.minDistance = minDistance3D;
        s.maxDistance = maxDistance3D;
        o.transform.localPosition = Vector3.Zero;
        _playing.Add(o);
        return o;
    }

    AudioObject Create()
    {
        var go = new GameObject("AudioObject");
        go.transform.SetParent(transform, false);
        var s = go.AddComponent<AudioSource>();
        s.playOnAwake = false;
        var o = go.AddComponent<AudioObject>();
        o.source = s;
        return o;
    }

    void Recycle(int index)
    {
        var o = _playing[index];
        _playing.RemoveAt(index);
        if (o == null) return; // destroyed with its parent
        o.source.Stop();
        if (_music == o) _music = null;
        o.item = null;
        o.itemName = "";
        o.isMusic = false;
        _idle.Push(o);
    }

    protected override void LateUpdate()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            var o = _playing[i];
            if (o == null || (!o.source.isPlaying && !o.source.isPaused)) Recycle(i);
        }
    }

    protected override void OnDestroy()
    {
        _playing.Clear();
        _idle.Clear();
        _music = null;
    }
}
