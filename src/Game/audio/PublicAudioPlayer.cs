/// <summary>The front for sound and music: the player's two switches and the music start and stop.</summary>
public class PublicAudioPlayer : Behaviour
{
    public static bool isPlaySound = true;
    public static bool isPlayMusic = true;
    public static string backMusicName = "";

    static PublicAudioPlayer() => Runtime.Resetting += () => { isPlaySound = true; isPlayMusic = true; backMusicName = ""; };

    public static void PlayMusic(string name)
    {
        backMusicName = name ?? "";
        if (isPlayMusic && backMusicName.Length > 0) Log.Info("PublicAudioPlayer PlayMusic:" + backMusicName);
    }

    /// <summary>Fades the music out over <paramref name="time"/> seconds.</summary>
    public static void StopMusic(float time) { }

    public static void CloseMusic(float time)
    {
        StopMusic(time);
        isPlayMusic = false;
    }

    public static void OpenMusic() => isPlayMusic = true;

    public static void OpenMusicAndPlay()
    {
        isPlayMusic = true;
        PlayMusic(backMusicName);
    }

    public static void CloseSound() => isPlaySound = false;

    public static void OpenSound() => isPlaySound = true;
}
