/// <summary>
/// The animation states every model has, as the animator's name hashes, and the small machine
/// (<see cref="CreatFSM1"/>) whose states are those clips: entering a state cross-fades to it.
/// </summary>
public static class AniName
{
    public static readonly int IDLE = Animator.StringToHash("Idle");
    public static readonly int RUN = Animator.StringToHash("Running");
    public static readonly int AttackKO = Animator.StringToHash("AttackKO");
    public static readonly int Attack = Animator.StringToHash("Attack");
    public static readonly int Attack1 = Animator.StringToHash("Attack1");
    public static readonly int Attack2 = Animator.StringToHash("Attack2");
    public static readonly int Attack3 = Animator.StringToHash("Attack3");
    public static readonly int Hit = Animator.StringToHash("Hit");
    public static readonly int Win = Animator.StringToHash("Win");
    public static readonly int Death = Animator.StringToHash("Death");
    public static readonly int Jump = Animator.StringToHash("Jump");
    public static readonly int T_Attack = Animator.StringToHash("T_Attack");
    public static readonly int Gang1 = Animator.StringToHash("Gang1");
    public static readonly int Gang2 = Animator.StringToHash("Gang2");

    /// <summary>Every state name a model's controller must have.</summary>
    public static readonly string[] Names =
        { "Idle", "Running", "AttackKO", "Attack", "Attack1", "Attack2", "Attack3", "Hit", "Win", "Death", "Jump", "T_Attack", "Gang1", "Gang2" };

    static readonly int[] s_defaults = { IDLE, RUN, Death, Hit, Jump, Win, AttackKO };

    /// <summary>Gives <paramref name="ctr"/> its animation machine (once) and sets it to <paramref name="state"/>.</summary>
    public static void CreatFSM1(ActorControl ctr, int state)
    {
        if (ctr == null) return;
        if (ctr.fsm == null)
        {
            var fsm = new FSM<int>(ctr.gameObject.name);
            ctr.fsm = fsm;
            AddDef(ctr, fsm, s_defaults);
            fsm.Add(Attack).OnEnter(() => ctr.PlayAni(PickAttack(ctr), 0, 0));
            if (ctr.deathAudio != null)
            {
                // A model with its own death sound plays it instead of the death clip.
                string sound = ctr.deathAudio.name;
                fsm.Add(Death).OnEnter(() => PublicAudioPlayer.PlaySound(sound));
            }
        }
        ctr.fsm.CurrentState = state;
    }

    /// <summary>Adds a state per hash whose entry cross-fades to the clip of that name.</summary>
    public static void AddDef(ActorControl ctr, FSM<int> fsm, int[] actions)
    {
        for (int i = 0; i < actions.Length; i++)
        {
            int v = actions[i];
            fsm.Add(v).OnEnter(() => ctr.PlayAni(v, 0, 0));
        }
    }

    /// <summary>The attack clip: one of three at random on a model with three, else the single one.</summary>
    public static int PickAttack(ActorControl ctr) => ctr.isAtk3 ? PickAttack3(Rand.value) : Attack;

    /// <summary>Thirds of [0, 1]: up to 0.3333 the first clip, up to 0.6666 the second, then the third.</summary>
    public static int PickAttack3(float r) => r <= 0.3333f ? Attack1 : r <= 0.6666f ? Attack2 : Attack3;
}
