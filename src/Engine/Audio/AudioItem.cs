namespace Fenwold.Engine;

/// <summary>
/// A named sound of an <see cref="AudioController"/>: the clip, its category and how it plays.
/// Authored in the controller's template or added at run time.
/// </summary>
[Serializable]
public sealed class AudioItem
{
    public string name = "";

    /// <summary>The mixer category it plays in.</summary>
    public string category = AudioMixer.Sound;

    public AudioClip clip;
    public bool loop;

    /// <summary>0..1, on top of the category's volume.</summary>
    public float volume = 1f;

    /// <summary>Shortest real time, in seconds, between two plays of this item; closer requests play nothing.</summary>
    public float minTimeBetweenPlayCalls;

    internal float lastPlayTime = float.NegativeInfinity;
}
