/// <summary>
/// Checks that posted events are routed by name, argument count and argument types, and that a name
/// disappears with its last callback. The first test goes through EventDispather and reaches into
/// its eventsT2 table; the second uses ObserverEvents directly.
/// </summary>
public class EventDispatherTests
{
    [Fact]
    public void A_post_reaches_only_callbacks_of_its_arity_and_argument_types()
    {
        var d = new EventDispather();
        var seen = new List<string>();
        d.SubscribeEvent("hit", n => seen.Add("0"));
        d.SubscribeEvent<int>("hit", (n, a) => seen.Add("1"));
        d.SubscribeEvent<int, int>("hit", (n, a, b) => seen.Add("2:" + a + "," + b));
        d.SubscribeEvent<string, int>("hit", (n, a, b) => seen.Add("2s"));
        AcHandler<string, int, int> twice = (n, a, b) => seen.Add("2b");
        d.SubscribeEvent("hit", twice);
        d.SubscribeEvent("hit", twice); // no duplicates

        d.PostEvent("hit", 4, 5);
        // Only the two int, int callbacks match (4, 5), and the later one runs first.
        Assert.Equal(new[] { "2b", "2:4,5" }, seen);

        seen.Clear();
        d.eventsT2.GetActions("hit").Insert(0, null); // a dead entry is dropped by the walk
        d.PostEvent("hit", 1, 2);
        // The string, int callback sits in this table too, so three callbacks plus the null make
        // four entries, and the post brings them back to three.
        Assert.Equal(3, d.eventsT2.GetActions("hit").Count);

        d.RemoveEvent("hit");
        seen.Clear();
        d.PostEvent("hit");
        d.PostEvent("hit", 1);
        d.PostEvent("hit", 1, 2);
        Assert.Empty(seen);
    }

    [Fact]
    public void Unsubscribing_the_last_callback_removes_the_name()
    {
        var t = new ObserverEvents();
        Assert.Null(t.GetActions("x"));
        Action a = () => { };
        t.Subscribe("x", a);
        // This lambda is a different delegate from a although its body is also empty, so nothing
        // is removed.
        t.Unsubscribe("x", (Action)(() => { }));
        Assert.Single(t.GetActions("x"));
        t.Unsubscribe("x", a);
        Assert.Null(t.GetActions("x"));
    }
}
