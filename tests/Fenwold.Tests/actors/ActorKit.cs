using System.Reflection;

/// <summary>
/// The booted game at its first level with the real player template, and helpers that put the
/// real NPC, herd and boss templates into that level, step it and drive taps.
/// </summary>
static class ActorKit
{
    /// <summary>The first level, built and waiting; the player faces down the track at the origin.</summary>
    public static GameStart Level(GameFixture g)
    {
        var gs = g.StepToPreFight();
        // Stand still until a test steers: the stick at rest.
        gs.isJoystick = true;
        gs.joyDir = Vector2.Zero;
        return gs;
    }

    /// <summary>The finale's power bar (a bare filled image when the UI root has none).</summary>
    public static Image TapSlider(GameStart gs)
    {
        if (gs.ui.tapSlider == null)
        {
            var go = new GameObject("TapSlider");
            go.transform.SetParent(gs.ui.tapSliderBox.transform, false);
            gs.ui.tapSlider = go.AddComponent<Image>();
        }
        return gs.ui.tapSlider;
    }

    /// <summary>Starts the run (the level steps from now on).</summary>
    public static void Run(GameFixture g, GameStart gs)
    {
        gs.RunPlay();
        g.Step();
    }

    /// <summary>A copy of <paramref name="path"/> placed in the level at <paramref name="at"/>, created, and stepped by the level from now on.</summary>
    public static T Place<T>(GameStart gs, string path, Vector3 at, Action<T> beforeCreat = null, string json = "") where T : MapItemBase
    {
        var temp = Resources.Load<GameObject>(path) ?? throw new InvalidOperationException("no template " + path);
        var go = EngineObject.Instantiate(temp, gs.mgr.transform);
        var item = go.GetComponent<T>();
        item.info = new MapInfo { id = 77, template = temp, p = at, r = Vec3.Back, s = Vector3.One, json = json };
        beforeCreat?.Invoke(item);
        item.OnCreat();
        item.PrePlay();
        if (item is MapItemTrigger t) gs.mgr.triggerItems.Insert(0, t);
        return item;
    }

    /// <summary>A boss with model <paramref name="model"/> and <paramref name="hp"/> HP standing at <paramref name="at"/>.</summary>
    public static BossObj Boss(GameStart gs, Vector3 at, float hp, string model = "Deer_3")
    {
        var boss = Place<BossObj>(gs, "Prefabs/Boss", at, b =>
        {
            SetHp(b, hp);
            b.Init(model);
        });
        return boss;
    }

    static readonly FieldInfo s_hp = typeof(Actor).GetField("_hp", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>Sets an actor's HP without the change rules (as a template would author it).</summary>
    public static void SetHp(Actor a, float hp) => s_hp.SetValue(a, hp);

    static readonly FieldInfo s_curIndex = typeof(LevelStyle).GetField("_curIndex", BindingFlags.Instance | BindingFlags.NonPublic)!;

    public static void SetLevelIndex(int i) => s_curIndex.SetValue(LevelStyle.Inst, i);

    /// <summary>A tap: pressed in one frame, released in the next.</summary>
    public static void Tap(GameFixture g)
    {
        g.Host.Input.Down(270, 480);
        g.Step();
        g.Host.Input.Up();
        g.Step();
    }

    /// <summary>The level clock in seconds.</summary>
    public static float Clock => CDData.time / 1000f;
}
