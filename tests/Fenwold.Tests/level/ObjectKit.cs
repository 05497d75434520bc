/// <summary>A player that writes down every HP change and flash it is given, then applies them.</summary>
public class ProbePlayer : XPlayer
{
    public readonly List<(float v, int id, string flag)> Changes = new();
    public int Flashes;

    public override void OnChangeHp(float v, int id, string flag)
    {
        Changes.Add((v, id, flag));
        base.OnChangeHp(v, id, flag);
    }

    public override void Flash()
    {
        Flashes++;
        base.Flash();
    }
}

/// <summary>
/// Level objects on a fresh headless engine stepped one physics step per frame: authored
/// templates placed as a small level (created, prepared and started like any level) with a
/// probe player standing still until a test moves it, and the level stepped every physics step.
/// </summary>
public sealed class ObjectKit : IDisposable
{
    public readonly GameFixture G;
    public LevelMgr Mgr;
    public ProbePlayer Player => (ProbePlayer)Mgr.chief;

    sealed class Stepper : Behaviour
    {
        public LevelMgr mgr;
        protected override void FixedUpdate()
        {
            if (mgr != null) mgr.UpdateLogic(Time.fixedDeltaTime);
        }
    }

    /// <summary>Where the goal stands when a test places none.</summary>
    public const float FarGoal = 5000;

    /// <summary>The level index (from 0) the next <see cref="Build"/> plays.</summary>
    public int LevelIndex;

    public ObjectKit()
    {
        G = new GameFixture(boot: false);
        G.Host.FrameTime = Time.fixedDeltaTime;
        LayerUtil.Init();
        DBStyle.Inst.Init();
    }

    /// <summary>A probe player template: a kinematic body with a trigger box and a model holding the head and hand nodes.</summary>
    public static GameObject PlayerTemplate()
    {
        var go = GameObject.CreateTemplate("deer");
        go.layer = GameLayers.Player;
        var p = go.AddComponent<ProbePlayer>();
        p.driver = go.AddComponent<DriverBox>();
        go.AddComponent<Rigidbody>().isKinematic = true;
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(1, 1.6f, 1.2f);
        box.center = new Vector3(0, 0.8f, 0);
        var model = GameObject.CreateTemplate("Model");
        model.layer = GameLayers.Player;
        model.transform.SetParent(go.transform, false);
        p.ctr = model.AddComponent<ActorControl>();
        foreach (var (n, at) in new[] { ("Head", new Vector3(0, 1.5f, 0.6f)), ("l_p", new Vector3(-0.3f, 1.2f, 0.7f)) })
        {
            var node = GameObject.CreateTemplate(n);
            node.layer = GameLayers.Player;
            node.transform.SetParent(model.transform, false);
            node.transform.localPosition = at;
        }
        return go;
    }

    /// <summary>Builds a level of <paramref name="items"/> (template path, position, data), creates, prepares and starts it; the player waits at z -20.</summary>
    public LevelMgr Build(params (string template, Vector3 pos, string json)[] items) => Build("", items);

    public LevelMgr Build(string result, params (string template, Vector3 pos, string json)[] items)
    {
        var level = DataAsset.CreateInstance<LevelDataStyle>();
        level.name = "Level_0_a";
        level.data.resultValue = result;
        int id = 1;
        foreach (var (template, pos, json) in items)
        {
            var t = Resources.Load<GameObject>(template);
            Assert.True(t != null, "no template " + template);
            level.infoList.Add(new LevelDataStyle.MapInfo { id = id++, template = t, p = pos, json = json ?? "" });
        }
        // Every level has a goal; one far down the track unless the test places its own.
        if (!level.infoList.Exists(i => i.template.GetComponent<GoalBox>() != null))
            level.infoList.Add(new LevelDataStyle.MapInfo { id = id, template = Resources.Load<GameObject>("Prefabs/Goal"), p = new Vector3(0, 0, FarGoal) });
        var c = DataAsset.CreateInstance<LevelStyle>();
        c.name = "LevelStyle";
        Prefs.SetInt(c.name + "_nextIndex", LevelIndex);
        c.levelList.Add(level);
        c.playerGo = PlayerTemplate();
        LevelStyle._Instance = c;
        c.Init();

        Mgr = level.Instantiate(0);
        Mgr.OnCreat();
        Mgr.chief.pos = new Vector3(0, 0, -20);
        Mgr.PrePlay();
        Mgr.Play();
        Player.SetState(eActorState.Wait);
        Mgr.gameObject.AddComponent<Stepper>().mgr = Mgr;
        return Mgr;
    }

    public T Find<T>() where T : class => Mgr.GetComponentInChildren<T>(true);

    public T[] All<T>() where T : class => Mgr.GetComponentsInChildren<T>(true);

    /// <summary>Puts the player at <paramref name="p"/> and runs <paramref name="steps"/> physics steps.</summary>
    public void PutPlayer(Vector3 p, int steps = 2)
    {
        Player.pos = p;
        G.Step(steps);
    }

    /// <summary>Walks the player along z to <paramref name="z"/> at <paramref name="speed"/> m/s, one physics step at a time.</summary>
    public void Walk(float z, float speed = 6)
    {
        float dz = speed * Time.fixedDeltaTime;
        while (Player.pos.Z < z)
        {
            Player.pos += new Vector3(0, 0, dz);
            G.Step();
        }
    }

    public void Step(int n = 1) => G.Step(n);

    public void Dispose() => G.Dispose();
}
