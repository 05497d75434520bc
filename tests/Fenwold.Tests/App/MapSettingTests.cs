/// <summary>
/// Checks that MapSetting.Init turns its game object on or off, and that only showing it copies its
/// own fog colour into RenderSettings, while hiding leaves the scene's colour as it was.
/// </summary>
public class MapSettingTests
{
    [Fact]
    public void Showing_the_scenery_sets_the_scene_fog_and_hiding_it_leaves_the_fog_alone()
    {
        using var g = new GameFixture(boot: false);
        var setting = new GameObject("scenery").AddComponent<MapSetting>();
        setting.fog = new Color(0.2f, 0.4f, 0.6f);
        var before = RenderSettings.fogColor;

        setting.Init(false);
        Assert.False(setting.gameObject.activeSelf);
        Assert.Equal(before, RenderSettings.fogColor);

        setting.Init(true);
        Assert.True(setting.gameObject.activeSelf);
        Assert.Equal(setting.fog, RenderSettings.fogColor);
    }
}
