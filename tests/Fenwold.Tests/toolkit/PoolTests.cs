/// <summary>
/// Checks the object pools by taking an instance, releasing it and taking again, then comparing
/// identity and counts. In the counts asserted here countAll is the instances made, countActive
/// those handed out and countInactive those waiting. The GameObject pools start from a template and
/// run in a GameFixture that does not boot the game, while the plain pools need only a
/// SessionFixture.
/// </summary>
public class PoolTests
{
    public sealed class Marker : Behaviour { }

    /// <summary>
    /// The name "Fx" doubles as the key the pool map is asked for below, so the two must change
    /// together.
    /// </summary>
    static GameObject Template()
    {
        var t = GameObject.CreateTemplate("Fx");
        t.AddComponent<Marker>();
        return t;
    }

    [Fact]
    public void A_pool_reuses_the_last_returned_instance_and_parks_returned_ones()
    {
        using var g = new GameFixture(boot: false);
        var parent = new GameObject("parent").transform;
        var pool = new GameObjectPool<Marker>(Template(), null, null, parent, true);

        var a = pool.Get(new Vector3(1, 2, 3));
        Assert.Equal(1, pool.countAll);
        Assert.Same(parent, a.transform.parent);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);

        // Release only hides and moves the instance, so the next Get has to set parent, position
        // and active state afresh; the second Get below uses a different parent and position to
        // prove it.
        pool.Release(a);
        Assert.False(a.gameObject.activeSelf);
        Assert.Equal(new Vector3(0, -10000, 0), a.transform.position);
        Assert.Equal((0, 1), (pool.countActive, pool.countInactive));

        var other = new GameObject("other").transform;
        var b = pool.Get(other, new Vector3(4, 0, 0));
        Assert.Same(a, b);
        Assert.Equal(1, pool.countAll);
        Assert.True(b.gameObject.activeInHierarchy);
        Assert.Same(other, b.transform.parent);
        Assert.Equal(new Vector3(4, 0, 0), b.transform.position);
    }

    [Fact]
    public void A_pool_adds_the_component_when_the_template_lacks_it()
    {
        using var g = new GameFixture(boot: false);
        var pool = new GameObjectPool<Marker>(GameObject.CreateTemplate("Bare"));
        Assert.NotNull(pool.Get().GetComponent<Marker>());
    }

    [Fact]
    public void A_pool_map_names_instances_after_their_pool()
    {
        using var g = new GameFixture(boot: false);
        var map = new GameObjectPoolMap<Marker>();
        map.Init(new List<GameObject> { Template() }, null);
        var m = map.Get("Fx", Vector3.Zero);
        Assert.Equal("Fx", m.name);
        // Only the instance is passed, yet it must land in the "Fx" pool, as the next count shows.
        map.Release(m);
        Assert.Equal(1, map.getPool("Fx").countInactive);
        Assert.Null(map.getPool("none"));
        // An unknown name gives null from getPool but throws from Get.
        Assert.Throws<InvalidOperationException>(() => map.Get("none", Vector3.Zero));
    }

    [Fact]
    public void Plain_pools_count_and_lists_come_back_empty()
    {
        using var e = new SessionFixture();
        var pool = new ObjectPool<List<int>>();
        var l = pool.Get();
        pool.Release(l);
        // A null release must leave the counts alone: one list made, returned and taken again
        // reads 1, 1, 0.
        pool.Release(null);
        Assert.Same(l, pool.Get());
        Assert.Equal((1, 1, 0), (pool.countAll, pool.countActive, pool.countInactive));

        var untyped = new ObjectPool();
        Assert.IsType<StringWriter>(untyped.Get(typeof(StringWriter)));

        var list = ListPool<int>.Get();
        list.Add(3);
        ListPool<int>.Release(list);
        var again = ListPool<int>.Get();
        Assert.Same(list, again);
        // The 3 is gone from the same list, so nobody may go on using a list after releasing it.
        Assert.Empty(again);
    }
}
