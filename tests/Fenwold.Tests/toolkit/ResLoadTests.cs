/// <summary>
/// Checks how ResLoad caches by path: the first load fills list and dic, and LoadGo then gives
/// either a fresh copy or the shared template. Each test takes ResLoad.Inst inside its own unbooted
/// GameFixture.
/// </summary>
public class ResLoadTests
{
    [Fact]
    public void Copies_are_named_by_path_and_the_template_is_loaded_once()
    {
        using var g = new GameFixture(boot: false);
        var res = ResLoad.Inst;
        var a = res.LoadGo("UIRoot", true, null);
        // The count is read after the first load, which may add entries; the second load must add
        // none.
        int cached = res.list.Count;
        var b = res.LoadGo("UIRoot", true, null);
        Assert.Equal("UIRoot", a.name);
        Assert.Equal("UIRoot", b.name);
        Assert.NotSame(a, b);
        Assert.Equal(cached, res.list.Count);
        // With false the caller gets the cached template itself, so all such callers share one
        // object.
        var shared = res.LoadGo("UIRoot", false, null);
        Assert.True(shared.IsTemplate);
        Assert.Same(shared, res.dic["UIRoot"]);
    }

    [Fact]
    public void A_missing_resource_is_logged_returns_none_and_is_not_cached()
    {
        using var g = new GameFixture(boot: false);
        var res = ResLoad.Inst;
        int before = res.list.Count;
        Assert.Null(res.Load<GameObject>("Prefabs/NoSuchThing"));
        Assert.Null(res.LoadGo("Prefabs/NoSuchThing", true, null));
        Assert.Contains("load error:Prefabs/NoSuchThing", g.Errors);
        Assert.Equal(before, res.list.Count);
        Assert.False(res.dic.ContainsKey("Prefabs/NoSuchThing"));
    }

    [Fact]
    public void A_resource_cached_as_one_type_is_none_as_another()
    {
        using var g = new GameFixture(boot: false);
        var res = ResLoad.Inst;
        Assert.NotNull(res.Load<DBStyle>("DBStyle"));
        // The path is already cached with a DBStyle, and asking for another type gives null
        // instead of an exception.
        Assert.Null(res.Load<GameObject>("DBStyle"));
    }
}
