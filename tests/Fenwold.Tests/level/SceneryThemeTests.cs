// The themed tracks bring their own light, fog and sky; the plain track brings the clear day back.
public class SceneryThemeTests
{
    [Fact]
    public void A_level_after_a_themed_one_has_its_own_sky_and_fog_not_the_theme_before()
    {
        using var k = new ObjectKit();
        // The clear day is recorded before any track is built, as the reference for the end of the
        // test.
        var day = (RenderSettings.fogColor, RenderSettings.skyTopColor, RenderSettings.sunDirection);

        k.Build(("Prefabs/Scenery/track_dusk", Vector3.Zero, ""));
        k.Step(2);
        var dusk = k.Find<SceneLighting>();
        Assert.NotNull(dusk);
        Assert.Equal((dusk.fogColor, dusk.skyTopColor), (RenderSettings.fogColor, RenderSettings.skyTopColor));
        // Without this check a theme equal to the day would let the last comparison pass while
        // proving nothing.
        Assert.NotEqual(day.fogColor, RenderSettings.fogColor);

        EngineObject.Destroy(k.Mgr.gameObject);
        // Destruction is carried out as the frame runs, so one step passes before the next level
        // is built and the dusk track is gone by then.
        k.Step(1);
        k.Build(("Prefabs/Scenery/track", Vector3.Zero, ""));
        k.Step(2);
        Assert.Equal(day, (RenderSettings.fogColor, RenderSettings.skyTopColor, RenderSettings.sunDirection));
        Assert.Empty(k.G.Errors);
    }
}
