/// <summary>
/// Short haptic patterns behind the player's vibration switch, at most one per requested
/// interval of real time. On a desktop the pulse only reaches <see cref="Haptics"/>, where a view
/// may shake a little by it.
/// </summary>
public class Vibrate : MonoSingleton<Vibrate>
{
    /// <summary>Real time of the last vibration (none yet: the first request always vibrates).</summary>
    public float last = float.NegativeInfinity;

    public override void Init() => Haptics.Init();

    protected override void OnDisable() => Haptics.Release();

    /// <summary>
    /// Vibrates unless the setting is off or the last vibration was less than <paramref name="dt"/>
    /// seconds of real time ago: level 2 a failure pattern, 1 a warning, any other non-zero value
    /// a light tap, 0 the plain motor.
    /// </summary>
    public void Play(int lv, float dt)
    {
        var db = DBStyle.Inst;
        if (db == null || db.data == null || !db.Vibrate) return;
        float now = Time.realtimeSinceStartup;
        if (now - last < dt) return;
        Haptics.Play(lv switch
        {
            2 => HapticType.Failure,
            1 => HapticType.Warning,
            0 => HapticType.Vibrate,
            _ => HapticType.LightImpact,
        });
        last = now;
    }
}
