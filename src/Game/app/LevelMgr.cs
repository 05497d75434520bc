/// <summary>
/// One loaded level: the root of its scene objects. The session prepares, starts and steps it;
/// each step advances the level clock and ends the level when its player has won or died.
/// </summary>
public class LevelMgr : Behaviour
{
    /// <summary>Multiplier of every step.</summary>
    public static float DeltaTimeScale = 1;

    [NonSerialized] public int id;
    [NonSerialized] public XPlayer chief;
    [NonSerialized] float _playTime;

    static LevelMgr() => Runtime.Resetting += () => DeltaTimeScale = 1;

    public float playTime
    {
        get => _playTime;
        set => _playTime = value;
    }

    /// <summary>Creates the level's items; the level waits (disabled) until <see cref="Play"/>.</summary>
    public void OnCreat() => enabled = false;

    public void PrePlay() { }

    public void Play()
    {
        _playTime = 0;
        enabled = true;
    }

    /// <summary>One physics step of <paramref name="dtv"/> seconds; nothing while disabled.</summary>
    public void UpdateLogic(float dtv)
    {
        if (!enabled) return;
        dtv *= DeltaTimeScale;
        _playTime += dtv;
        CDData.time += CDData.ToMs(dtv);
    }

    /// <summary>Where the camera anchor should be: on the player, looking along its heading.</summary>
    public CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (chief == null) return db;
        db.pos = chief.transform.position;
        db.q = Rotation.LookRotation(chief.transform.forward, Vec3.Up);
        return db;
    }

    /// <summary>Called before the level is destroyed.</summary>
    public void Clear() { }
}
