/// <summary>
/// A level's own sky: the light, fog and sky colours of the <see cref="SceneLighting"/> beside it
/// hold while the level stands. When the level goes, the default sky comes back, unless another
/// level's sky has been put up since, so a level without one of its own never inherits the last.
/// </summary>
public class LevelLight : MapItemBase
{
    static LevelLight s_shown;

    static LevelLight() => Runtime.Resetting += () => s_shown = null;

    protected override void OnEnable()
    {
        var light = GetComponent<SceneLighting>();
        if (light == null) return;
        light.Apply();
        s_shown = this;
    }

    protected override void OnDisable()
    {
        if (s_shown != this) return;
        s_shown = null;
        RenderSettings.Reset();
    }
}
