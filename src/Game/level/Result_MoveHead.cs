using System.Collections;

/// <summary>
/// The head-shot finale: the player stops, its head shoots forward over a distance that grows
/// with its HP, the level and the taps of the hall's power meter, and the body follows it on the
/// line x = <see cref="xOff"/>, slowing as it arrives; then the player wins.
/// </summary>
public class Result_MoveHead : ResultBase
{
    public const float MinDistance = 450;
    /// <summary>The golden lane's length: the head lands on it however high the level and the HP (the flight once grew with both, to minutes).</summary>
    public const float MaxDistance = 1500;
    public const float MinTime = 5;
    const float StartDelay = 0.1f;
    const string HeadNode = "Head";

    public Transform head;
    public Vector3 off;
    /// <summary>Authored; not read by the game.</summary>
    public Animator ani;
    public Vector3 sPos, ePos;
    public float xOff = -6;

    /// <summary>How far the head flies: ((hp × 0.1 × (level + 1)) + taps × 10) × 6, from 450 to the lane's 1500.</summary>
    public static float Distance(float hp, int levelIndex, float clickProgress) =>
        Math.Clamp((hp * 0.1f * (levelIndex + 1) + clickProgress * 10) * 6, MinDistance, MaxDistance);

    /// <summary>How long the body takes to follow: √(0.15 d), at least 5 s.</summary>
    public static float Duration(float d) => MathF.Max(MathF.Sqrt(d * 1.5f * 0.1f), MinTime);

    public override void OnTriggerResult()
    {
        target.SetState(eActorState.Result);
        StartCoroutine(DelayFight());
    }

    IEnumerator DelayFight()
    {
        yield return new WaitForSeconds(StartDelay);
        playFight();
    }

    public void playFight()
    {
        if (target == null) return;
        sPos = target.pos;
        var hall = uihall;
        int index = LevelStyle.Inst != null ? LevelStyle.Inst.curIndex : 0;
        float d = Distance(target.hp, index, hall != null ? hall.onClickProgress : 0);
        ePos = new Vector3(xOff, sPos.Y, sPos.Z + d);
        time = Duration(d);

        var fsm = target.fsm;
        if (!fsm.Contains(eActorState.Result_MoveHead))
        {
            float length = time;
            fsm.Add(eActorState.Result_MoveHead).Expires(length).GoesTo(eActorState.Win)
                .OnEnter(OnEnterMove)
                .Calls(s =>
                {
                    float t = Math.Clamp(s.StateTime / length, 0, 1);
                    float k = 1 - (1 - t) * (1 - t) * (1 - t);
                    target.pos = Vector3.Lerp(sPos, ePos, k);
                })
                .OnLeave(() => head = null);
        }
        target.SetState(eActorState.Result_MoveHead);
    }

    void OnEnterMove()
    {
        head = target.ctr != null ? target.ctr.Get(HeadNode) : null;
        if (head != null) off = head.position - sPos;
        target.Switch(AniName.IDLE, false);
    }

    protected override void LateUpdate()
    {
        if (head != null) head.position = ePos + off;
    }
}
