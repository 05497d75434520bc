/// <summary>
/// The game's one front for sound effects and music. Clips are loaded by name from "Audio/",
/// registered with the audio controller on the "PublicAudioPlayer" template (category 0 is
/// "Music", 1 is "Sound") and played behind the player's two switches, <see cref="isPlaySound"/>
/// and <see cref="isPlayMusic"/>. Music cross-fades from one track to the next. Everything is
/// static except the creation and quit hooks; main thread only.
/// </summary>
public class PublicAudioPlayer : Behaviour
{
    /// <summary>What PublicAudioPlayer keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public Dictionary<string, int> aDestoryTagList = new();
        public float soundVolume = DefaultSoundVolume;
        public float musicVolume = DefaultMusicVolume;
        public float MinTimeBetweenPlayCalls = 0f;
        public bool isPlaySound = true;
        public bool isPlayMusic = true;
        public string backMusicName = "";
        public PublicAudioPlayer _instance;
        public AudioController controller;
        public readonly Dictionary<string, string> paths = new(StringComparer.Ordinal);
        public bool templateMissing;
        public readonly HashSet<string> missing = new(StringComparer.Ordinal);
    }

    static State S => GameSession.Current.audio;

    /// <summary>Index of the music category among the controller's authored categories.</summary>
    public const int MusicCategory = 0;

    /// <summary>Index of the sound-effect category among the controller's authored categories.</summary>
    public const int SoundCategory = 1;

    /// <summary>The hall's music.</summary>
    public const string MusicHall = "music_hall";

    /// <summary>The music of a level being played.</summary>
    public const string MusicRun = "music_run";

    /// <summary>The categories' volumes before the player's sliders.</summary>
    public const float DefaultSoundVolume = 1f, DefaultMusicVolume = 0.7f;

    const string ClipFolder = "Audio/";

    public static ref Dictionary<string, int> aDestoryTagList => ref S.aDestoryTagList;
    public static ref float soundVolume => ref S.soundVolume;
    public static ref float musicVolume => ref S.musicVolume;
    public static ref float MinTimeBetweenPlayCalls => ref S.MinTimeBetweenPlayCalls;
    public static ref bool isPlaySound => ref S.isPlaySound;
    public static ref bool isPlayMusic => ref S.isPlayMusic;
    public static ref string backMusicName => ref S.backMusicName;
    static ref PublicAudioPlayer _instance => ref S._instance;
    public static ref AudioController controller => ref S.controller;

    /// <summary>The audio controller on the template.</summary>
    public AudioController mAudio;

    // Resource path of each clip name, so that a sound request builds no string.
    static Dictionary<string, string> s_paths => S.paths;
    static ref bool s_templateMissing => ref S.templateMissing;
    // Clips found missing: reported once by the loader, not looked for again at every coin.
    static HashSet<string> s_missing => S.missing;

    /// <summary>The instance, made from the "PublicAudioPlayer" template on first use; null when the template is missing.</summary>
    public static PublicAudioPlayer Instance
    {
        get
        {
            if (_instance != null) return _instance;
            if (s_templateMissing) return null; // reported once; sounds are asked for many times a second
            var temp = Resources.Load<GameObject>(nameof(PublicAudioPlayer));
            var p = temp != null ? Instantiate(temp).GetComponent<PublicAudioPlayer>() : null;
            if (p == null)
            {
                s_templateMissing = true;
                Log.Error("load error:PublicAudioPlayer (the template with the audio controller is missing; the game plays no sound)");
                return null;
            }
            p.gameObject.name = nameof(PublicAudioPlayer);
            DontDestroyOnLoad(p.gameObject);
            _instance = p;
            return p;
        }
    }

    protected override void Awake()
    {
        if (_instance == null) _instance = this;
        controller = mAudio;
        Application.quitting += OnQuit;
    }

    protected override void OnDestroy() => Application.quitting -= OnQuit;

    void OnQuit()
    {
        if (_instance == this) _instance = null;
        controller = null;
        Destroy(gameObject);
    }

    /// <summary>The clip "Audio/" + <paramref name="name"/> (null, logged by the loader the first time, when missing).</summary>
    public static AudioClip LoadClip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (!s_paths.TryGetValue(name, out var path))
        {
            path = ClipFolder + name;
            s_paths[name] = path;
        }
        if (s_missing.Contains(name)) return null;
        var res = ResLoad.Inst;
        if (res == null) return null;
        var clip = res.Load<AudioClip>(path);
        if (clip == null) s_missing.Add(name);
        return clip;
    }

    // ---- sound effects ------------------------------------------------------------------------

    /// <summary>Plays the clip named <paramref name="name"/> as a 2D sound; the playing object, or null.</summary>
    public static AudioObject PlaySound(string name, bool isLoop = false)
    {
        if (string.IsNullOrEmpty(name) || Instance == null) return null;
        var clip = LoadClip(name);
        if (clip == null) return null;
        return PlaySound(name, clip, new SoundData { loop = isLoop });
    }

    /// <summary>Plays the clip named <paramref name="name"/> as a 3D sound at <paramref name="pos"/>.</summary>
    public static AudioObject PlaySound3D(string name, Vector3 pos, bool isLoop = false)
    {
        if (string.IsNullOrEmpty(name) || Instance == null) return null;
        var clip = LoadClip(name);
        if (clip == null) return null;
        return PlaySound(name, clip, new SoundData { pos = pos, loop = isLoop, is3D = true });
    }

    public static AudioObject PlaySound3D(string name, float x, float y, float z, bool isLoop = false) =>
        PlaySound3D(name, new Vector3(x, y, z), isLoop);

    /// <summary>Registers <paramref name="clip"/> under <paramref name="name"/> in the sound category and plays it as <paramref name="data"/> says.</summary>
    public static AudioObject PlaySound(string name, AudioClip clip, SoundData data)
    {
        if (!isPlaySound || controller == null) return null;
        var item = controller.AddToCategory(controller.GetCategory(SoundCategory), clip, name);
        if (item == null) return null;
        item.minTimeBetweenPlayCalls = MinTimeBetweenPlayCalls;
        controller.SetCategoryVolume(item.category, soundVolume);
        var o = controller.Play(name);
        if (o == null) return null;
        o.source.loop = data.loop;
        if (data.is3D) o.Set3D(data.pos);
        else o.Set2D();
        return o;
    }

    public static void StopSound(string name)
    {
        if (controller != null && !string.IsNullOrEmpty(name)) controller.Stop(name);
    }

    // ---- music --------------------------------------------------------------------------------

    /// <summary>Makes the clip named <paramref name="name"/> the looping music, cross-fading from the current one.</summary>
    public static void PlayMusic(string name)
    {
        if (string.IsNullOrEmpty(name) || Instance == null) return;
        PlayMusic(name, LoadClip(name), true);
    }

    public static void PlayMusic(string name, AudioClip clip, bool isLoop)
    {
        if (!isPlayMusic || controller == null) return; // the name is not remembered either
        string previous = backMusicName != name ? backMusicName : "";
        backMusicName = name;
        var item = controller.AddToCategory(controller.GetCategory(MusicCategory), clip, name);
        if (item == null) return;
        item.loop = isLoop;
        controller.SetCategoryVolume(item.category, musicVolume);
        if (!controller.IsPlaying(name)) controller.PlayMusic(name);
        // The old track's sound fades out on its own; only its entry goes.
        if (previous.Length > 0) controller.RemoveItem(previous);
    }

    /// <summary>Sets the two categories' volumes; what plays now follows at once.</summary>
    public static void SetVolumes(float sound, float music)
    {
        soundVolume = sound;
        musicVolume = music;
        if (controller == null) return;
        var c = controller.GetCategory(SoundCategory);
        if (c != null) c.volume = sound;
        c = controller.GetCategory(MusicCategory);
        if (c != null) c.volume = music;
    }

    public static void SetCrossFade(float time)
    {
        if (controller != null) controller.musicCrossFadeTime = time;
    }

    /// <summary>Fades the music out over <paramref name="time"/> seconds.</summary>
    public static void StopMusic(float time)
    {
        if (controller != null) controller.StopMusic(time);
    }

    public static void StopAll()
    {
        if (controller != null) controller.StopAll();
    }

    // ---- the switches -------------------------------------------------------------------------

    public static void CloseMusic(float time)
    {
        StopMusic(time);
        isPlayMusic = false;
    }

    public static void CloseSound() => isPlaySound = false;

    public static void OpenMusic() => isPlayMusic = true;

    public static void OpenMusicAndPlay()
    {
        isPlayMusic = true;
        PlayMusic(backMusicName);
    }

    public static void OpenSound() => isPlaySound = true;
}

/// <summary>How a sound is to be played: where, whether it loops, whether it is placed in 3D.</summary>
public struct SoundData
{
    public Vector3 pos;
    public bool loop;
    public bool is3D;
}
