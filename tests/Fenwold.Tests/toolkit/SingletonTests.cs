/// <summary>
/// Covers the two singleton bases and the delayed calls of TimerPool. Counter is created from
/// nothing on first access, while Made is copied from a template, which must be registered with
/// Resources.Add before Inst is read. In both, inits counts the Init calls to show that Init runs
/// once per instance.
/// </summary>
public class SingletonTests
{
    public sealed class Counter : MonoSingleton<Counter>
    {
        public int inits;
        public override void Init() => inits++;
    }

    public sealed class Made : MonoResSingleton<Made>
    {
        public int inits;
        public GameObject part;
        public override void Init() => inits++;
    }

    [Fact]
    public void A_scene_singleton_is_made_once_on_an_object_named_after_its_class()
    {
        using var g = new GameFixture(boot: false);
        var a = Counter.Instance;
        var b = Counter.Instance;
        Assert.Same(a, b);
        Assert.Equal("Counter", a.name);
        Assert.Equal(1, a.inits);
        Assert.Single(EngineObject.FindObjectsOfType<Counter>());
        Assert.True(a.gameObject.persistent);

        a.DestroySelf();
        // A frame passes after DestroySelf before Instance is read again and has to build a new
        // object.
        g.Step();
        var c = Counter.Instance;
        Assert.NotSame(a, c);
        Assert.Equal(1, c.inits);
    }

    [Fact]
    public void A_resource_singleton_is_copied_from_the_template_named_after_its_class()
    {
        using var g = new GameFixture(boot: false);
        var temp = GameObject.CreateTemplate("Made");
        var made = temp.AddComponent<Made>();
        var part = GameObject.CreateTemplate("Part");
        // The part is both a child of the template and the value of its field, so the copy can be
        // checked for referring to its own child and not to the template's.
        part.transform.SetParent(temp.transform, false);
        made.part = part;
        Resources.Add("Made", temp);

        var inst = Made.Inst;
        Assert.NotNull(inst);
        Assert.False(inst.gameObject.IsTemplate);
        Assert.Equal(1, inst.inits); // Init ran before Inst returned
        Assert.Same(inst, Made.Inst);
        Assert.Same(inst.transform.Find("Part").gameObject, inst.part); // references point into the copy
    }

    [Fact]
    public void A_resource_singleton_without_its_template_is_none_and_says_so()
    {
        using var g = new GameFixture(boot: false);
        // No "Made" template is registered here, so Inst logs an error and gives null instead of
        // throwing.
        Assert.Null(Made.Inst);
        Assert.Contains(g.Errors, e => e.Contains("no template 'Made'"));
    }

    [Fact]
    public void Delayed_calls_wait_scaled_game_time()
    {
        using var g = new GameFixture(boot: false);
        int calls = 0;
        bool handled = false;
        Time.timeScale = 0.5f;
        TimerPool.Invok(1f, () => calls++);
        TimerPool.Invok(1f, new Handler(() => handled = true));
        g.Host.RunSeconds(1.9f); // 0.95 s of game time
        Assert.Equal(0, calls);
        // At half speed 2.1 s of host time is 1.05 s of game time, just past the delay of 1 s.
        g.Host.RunSeconds(0.2f);
        Assert.Equal(1, calls);
        Assert.True(handled);
        // This is another full second of game time, long enough for a repeating timer to fire
        // again.
        g.Host.RunSeconds(2f);
        Assert.Equal(1, calls);
    }
}
