namespace Fenwold.Engine;

/// <summary>A named group of sounds with one volume and a mute switch ("Sound", "Music").</summary>
[Serializable]
public sealed class AudioCategory
{
    public string name = "";

    /// <summary>Volume of everything in the category, 0..1.</summary>
    public float volume = 1f;

    public bool mute;

    /// <summary>The gain the category gives its sources.</summary>
    public float Gain => mute ? 0f : Math.Clamp(volume, 0f, 1f);
}

/// <summary>
/// The categories every <see cref="AudioSource"/> plays in, by name, and the master volume.
/// A category is made on first use with volume 1; <see cref="AudioController"/> sets up the
/// authored ones. Main thread only; cleared when the engine shuts down.
/// </summary>
public static class AudioMixer
{
    /// <summary>What AudioMixer keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly Dictionary<string, AudioCategory> categories = new(StringComparer.Ordinal);
        public float master = 1f;
    }

    static State S => Runtime.Running.audioMixer;

    /// <summary>Name of the category of sound effects (the default of every source).</summary>
    public const string Sound = "Sound";

    /// <summary>Name of the category of music.</summary>
    public const string Music = "Music";

    static Dictionary<string, AudioCategory> s_categories => S.categories;
    static ref float s_master => ref S.master;

    /// <summary>Volume of all audio, 0..1.</summary>
    public static float masterVolume
    {
        get => s_master;
        set => s_master = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The category named <paramref name="name"/>, made on first use ("Sound" when empty).</summary>
    public static AudioCategory GetCategory(string name)
    {
        if (string.IsNullOrEmpty(name)) name = Sound;
        if (!s_categories.TryGetValue(name, out var c))
        {
            c = new AudioCategory { name = name };
            s_categories[name] = c;
        }
        return c;
    }

    /// <summary>Sets the volume of a category (made if needed).</summary>
    public static void SetVolume(string category, float volume) => GetCategory(category).volume = volume;

    /// <summary>Mutes or unmutes a category (made if needed).</summary>
    public static void SetMute(string category, bool mute) => GetCategory(category).mute = mute;
}
