/// <summary>
/// Checks that a sky object's fog colour is in force while it stands, and that destroying it brings
/// back the standard colour unless a newer sky has taken over.
/// </summary>
public class LevelLightTests
{
    static GameObject Sky(string name, Color fog)
    {
        var go = new GameObject(name);
        // The object stays inactive until both components are added and fogColor is set, so
        // whatever runs on activation already finds the right colour.
        go.SetActive(false);
        go.AddComponent<SceneLighting>().fogColor = fog;
        go.AddComponent<LevelLight>();
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void A_levels_sky_holds_while_it_stands_and_the_default_sky_returns_when_it_goes()
    {
        using var g = new GameFixture(boot: false);
        var standard = RenderSettings.fogColor;
        var dusk = new Color(0.8f, 0.5f, 0.6f);

        var first = Sky("dusk", dusk);
        Assert.Equal(dusk, RenderSettings.fogColor);
        EngineObject.DestroyImmediate(first);
        Assert.Equal(standard, RenderSettings.fogColor);
    }

    [Fact]
    public void The_old_level_going_after_the_next_one_put_up_its_sky_leaves_the_new_sky()
    {
        using var g = new GameFixture(boot: false);
        var snow = new Color(0.9f, 0.95f, 1f);
        var old = Sky("autumn", new Color(0.9f, 0.7f, 0.4f));
        Sky("snow", snow);
        EngineObject.DestroyImmediate(old);
        Assert.Equal(snow, RenderSettings.fogColor);
    }
}
