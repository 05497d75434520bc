// The model behaviour: its node table, its animation machine and the clips it drives.
public class ModelControlTests
{
    /// <summary>
    /// Gives a deer whose animation machine starts in idle. The step lets the animator enter that
    /// state before a test reads it.
    /// </summary>
    static ActorControl Deer(GameFixture g)
    {
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Deer2/Deer_2"));
        var ctr = go.GetComponent<ActorControl>();
        AniName.CreatFSM1(ctr, AniName.IDLE);
        g.Step();
        return ctr;
    }

    /// <summary>
    /// Reads the animator's first layer. Its shortNameHash can be compared directly with the
    /// AniName values, which are hashes of clip names.
    /// </summary>
    static AnimatorStateInfo Playing(ActorControl c) => c.ani.mAnimator.GetCurrentAnimatorStateInfo(0);

    /// <summary>
    /// The random number is passed in, which makes the pick repeatable. Each sample lies well
    /// inside its third: 0.2 below 1/3, 0.5 in the middle, 0.9 above 2/3.
    /// </summary>
    [Theory]
    [InlineData(0.2f, "Attack1")]
    [InlineData(0.5f, "Attack2")]
    [InlineData(0.9f, "Attack3")]
    public void A_model_with_three_attacks_picks_one_by_thirds(float r, string clip)
    {
        Assert.Equal(Animator.StringToHash(clip), AniName.PickAttack3(r));
    }

    [Fact]
    public void Switching_to_the_playing_clip_restarts_it_only_when_forced()
    {
        using var g = new GameFixture();
        var c = Deer(g);
        Assert.True(c.Switch(AniName.RUN, false));
        g.Host.RunSeconds(0.3f);
        // normalizedTime is measured in clip lengths, not seconds. It serves as the mark to
        // compare with: an ignored switch lets it run on past t, a forced one drops it back near
        // zero.
        float t = Playing(c).normalizedTime;
        Assert.Equal(AniName.RUN, Playing(c).shortNameHash);
        Assert.True(t > 0.3f);
        Assert.False(c.Switch(AniName.RUN, false));
        g.Step();
        Assert.True(Playing(c).normalizedTime > t);
        Assert.True(c.Switch(AniName.RUN, true));
        g.Step();
        Assert.True(Playing(c).normalizedTime < 0.1f);
    }

    [Fact]
    public void A_one_shot_attack_settles_back_into_idle_and_death_holds_its_last_pose()
    {
        using var g = new GameFixture();
        var c = Deer(g);
        c.Switch(AniName.Attack, true);
        g.Step();
        Assert.Equal(AniName.Attack, Playing(c).shortNameHash);
        // One second is enough for the attack to play out and for the machine to return to idle
        // without another Switch call.
        g.Host.RunSeconds(1f);
        Assert.Equal(AniName.IDLE, Playing(c).shortNameHash);

        c.Switch(AniName.Death, false);
        g.Host.RunSeconds(2f);
        Assert.Equal(AniName.Death, Playing(c).shortNameHash);
        // Fallen over: the body lies on its side.
        var pivot = c.Get("Pivot");
        // The dot product of two unit vectors is the cosine of the angle between them: 1 when
        // upright, 0 when lying flat. Below 0.2 means tipped by more than about 78 degrees.
        Assert.True(Vector3.Dot(pivot.up, Vec3.Up) < 0.2f, "the deer still stands");
    }

    [Fact]
    public void A_model_with_its_own_death_sound_plays_it_instead_of_the_death_clip()
    {
        using var g = new GameFixture();
        var go = EngineObject.Instantiate(Resources.Load<GameObject>("Prefabs/Deer2/Deer_0"));
        var c = go.GetComponent<ActorControl>();
        // A hundred samples at 22050 Hz last under 5 ms; it only matters that the model has a
        // death sound of its own.
        c.deathAudio = AudioClip.Create("sound_death", new float[100], 1, 22050);
        AniName.CreatFSM1(c, AniName.IDLE);
        var machine = c.fsm;
        c.Switch(AniName.Death, false);
        g.Host.RunSeconds(0.5f);
        // The switch to Death leaves the animator in idle, since the sound takes the place of the
        // clip.
        Assert.Equal(AniName.IDLE, Playing(c).shortNameHash);
        // Setting up a control that already has a machine keeps that machine and only moves it to
        // the given state.
        AniName.CreatFSM1(c, AniName.RUN);
        Assert.Same(machine, c.fsm);
        Assert.Equal(AniName.RUN, c.state);
    }

    [Fact]
    public void Of_two_nodes_with_one_name_the_later_in_depth_first_order_wins()
    {
        using var g = new GameFixture(boot: false);
        var root = new GameObject("Model");
        var a = new GameObject("A");
        a.transform.SetParent(root.transform, false);
        var first = new GameObject("l_p");
        first.transform.SetParent(a.transform, false);
        var second = new GameObject("l_p");
        second.transform.SetParent(root.transform, false);
        var nodes = NodeControl.Add(root);
        // The walk visits A, then A's l_p, then the root's own l_p, and the last one met replaces
        // the earlier entry. Renaming or reordering nodes in a model can therefore change which
        // one Get returns.
        Assert.Same(second.transform, nodes.Get("l_p"));
        Assert.Null(nodes.Get("missing"));
    }

    [Fact]
    public void A_missing_clip_is_reported_and_plays_nothing()
    {
        using var g = new GameFixture();
        var c = Deer(g);
        Assert.False(c.PlayAni(new AnimatorData { name = "Dance" }));
        Assert.Contains(g.Errors, e => e.EndsWith(",clip == null:Dance", StringComparison.Ordinal));
        var run = new AnimatorData { name = "Running", speed = 1.5f };
        Assert.True(c.PlayAni(run));
        // PlayAni fills in the duration on the data it is given; the caller set only a name and a
        // speed.
        Assert.Equal(0.44f, run.duration, 3);
    }
}
