using System.Globalization;

/// <summary>
/// A row of barbells of growing weight, a finale of its own: entering it starts the result and
/// sends the player on in its result run. Each barbell is lifted while the level's strength
/// budget covers the weight taken on so far, else the player strains and wins anyway; lifting
/// the last barbell wins at once. The budget grows by 300 per level up to 6000.
/// </summary>
public class BarbellObj : MapItemTrigger
{
    public const float MaxBudget = 6000;
    /// <summary>The result-state row the player shows during the run.</summary>
    public const int ResultRow = 1;
    public const float LiftTime = 1, LoseTime = 2.5f;

    public int num = 10;
    /// <summary>Authored; not read by the game.</summary>
    public int dt_Value = 1;
    /// <summary>Local position of the first barbell.</summary>
    public Vector3 sPos = new(0, 0, 5);
    /// <summary>Spacing along z.</summary>
    public float dt_zpos = 10;
    public Vector3 sScale = new(2, 2, 2);
    /// <summary>Scale added per further barbell.</summary>
    public Vector3 dt_scale = new(0, 0.5f, 0.5f);
    public GameObject temp;
    [NonSerialized] public float totalValue;
    [NonSerialized] public float curValue;
    /// <summary>Barbells not yet reached.</summary>
    [NonSerialized] public readonly List<Barbell> goList = new();
    [NonSerialized] public Actor target;

    /// <summary>The strength budget at level index <paramref name="index"/> (from 0).</summary>
    public static float Budget(int index) => MathF.Min((index + 1) * 1.5f * 200, MaxBudget);

    public override void OnCreat()
    {
        // A row placed by level data stands where the level says; one inside a finale stays where it was copied.
        base.OnCreat();
        goList.Clear();
        if (temp == null)
        {
            Log.Error("BarbellObj " + name + ": no barbell template");
            return;
        }
        for (int i = 0; i < num; i++)
        {
            var copy = Instantiate(temp, transform);
            copy.transform.localPosition = sPos + new Vector3(0, 0, dt_zpos * i);
            copy.transform.localScale = sScale + i * dt_scale;
            var bar = copy.GetComponent<Barbell>();
            if (bar == null)
            {
                Log.Error("BarbellObj " + name + ": the barbell template carries no Barbell");
                Destroy(copy);
                return;
            }
            bar.id = i + 1;
            bar.Init(this);
            goList.Add(bar);
        }
    }

    public override void UpdateLogic(float dtv) { }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (target != null) return; // the run starts once
        var goal = LevelGoal();
        if (goal != null) goal.TriggerResult(ResultRow);
        target = ac;

        var fsm = ac.fsm;
        if (fsm != null && !fsm.Contains(eActorState.Barbell))
        {
            fsm.Add(eActorState.Barbell).Expires(LiftTime).OnEnter(() => Lift(ac, AniName.Gang1)).GoesTo(eActorState.Result_Move);
            fsm.Add(eActorState.BarbellLose).Expires(LoseTime).OnEnter(() => Lift(ac, AniName.Gang2)).GoesTo(eActorState.Win);
        }
        // The run goes on straight down the row: an animal that came in at a slant would
        // otherwise run past the next barbells and never stop.
        if (ac.driver != null) ac.driver.LookDir(transform.forward);
        if (ac is XPlayer player) player.RunAlong(transform.position, transform.forward);
        ac.SetState(eActorState.Result_Move);
        totalValue = Budget(DBStyle.Inst != null ? DBStyle.Inst.index : 0);
        ShowStrength();
    }

    /// <summary>The strength left for the row (the budget less the weight lifted), as the barbells label weights.</summary>
    public float StrengthLeft => MathF.Max(0, totalValue - curValue);

    // The finale shows the lifting form of an earlier HP row: the badge over the animal tells its
    // strength for the row instead of its HP, so a smaller animal under a big number does not look wrong.
    void ShowStrength()
    {
        if (target is XPlayer p) p.ShowBadge(((int)StrengthLeft).ToString(CultureInfo.InvariantCulture) + "LB");
    }

    static readonly int[] s_liftClips = { AniName.Gang1, AniName.Gang2 };

    // The lifting clips are not among a model's default states: the current model (it may have
    // changed since the last lift) gets them on first use, so switching to one cannot fail.
    static void Lift(Actor ac, int clip)
    {
        var ctr = ac.ctr;
        if (ctr != null && ctr.fsm != null && !ctr.fsm.Contains(clip)) AniName.AddDef(ctr, ctr.fsm, s_liftClips);
        ac.Switch(clip, false);
    }

    GoalBox LevelGoal()
    {
        var mgr = GameStart.Inst != null ? GameStart.Inst.mgr : null;
        if (mgr != null && mgr.goal != null) return mgr.goal;
        var own = GetComponentInParent<LevelMgr>(true);
        return own != null ? own.goal : null;
    }

    /// <summary>Counts <paramref name="bar"/>'s weight and takes it off the row; true when the budget still covers the total.</summary>
    public bool HitBarbell(Barbell bar)
    {
        curValue += bar.value;
        goList.Remove(bar);
        bool lifted = totalValue >= curValue;
        if (lifted) ShowStrength();
        return lifted;
    }
}
