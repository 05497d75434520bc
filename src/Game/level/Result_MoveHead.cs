using System.Collections;

/// <summary>
/// The head-shot finale: the player stops, its head shoots forward over a distance that grows
/// with its HP, the level and the taps of the hall's power meter, and the body follows it on the
/// line x = <see cref="xOff"/>, slowing as it arrives; then the player wins. The head flies in an
/// arc well ahead of the body and lands at the end first; the camera follows the head, and the
/// body, out of sight behind, is not drawn until the head is back on it.
/// </summary>
public class Result_MoveHead : ResultBase
{
    public const float MinDistance = 450;
    /// <summary>The golden lane's length: the head lands on it however high the level and the HP (the flight once grew with both, to minutes).</summary>
    public const float MaxDistance = 1500;
    public const float MinTime = 5;
    /// <summary>Share of the finale's time the head takes to land at the end, and the height of its arc.</summary>
    public const float HeadLead = 0.75f, ArcHeight = 2.5f;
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
                    _progress = t;
                })
                .OnLeave(OnLeaveMove);
        }
        target.SetState(eActorState.Result_MoveHead);
    }

    [NonSerialized] float _progress;
    [NonSerialized] readonly List<Renderer> _body = new();

    void OnEnterMove()
    {
        head = target.ctr != null ? target.ctr.Get(HeadNode) : null;
        if (head != null) off = head.position - sPos;
        _progress = 0;
        target.Switch(AniName.IDLE, false);
        HideBody();
    }

    void OnLeaveMove()
    {
        head = null;
        ShowBody();
    }

    /// <summary>How far along its flight the head is (0 at the start, 1 landed), by the finale's progress.</summary>
    public static float HeadProgress(float t)
    {
        float h = Math.Clamp(t / HeadLead, 0, 1);
        return 1 - (1 - h) * (1 - h) * (1 - h);
    }

    /// <summary>The point on the ground under the flying head.</summary>
    public Vector3 headGround => Vector3.Lerp(sPos, ePos, HeadProgress(_progress));

    // Without its head the body is not drawn: the head carries the animal's look down the lane.
    void HideBody()
    {
        _body.Clear();
        if (target == null || target.ctr == null || head == null) return;
        target.GetComponentsInChildren(false, _body);
        for (int i = _body.Count - 1; i >= 0; i--)
        {
            var r = _body[i];
            if (r.transform.IsChildOf(head) || !r.enabled) _body.RemoveAt(i);
            else r.enabled = false;
        }
    }

    void ShowBody()
    {
        foreach (var r in _body)
            if (r != null) r.enabled = true;
        _body.Clear();
    }

    public override CenterData GetActorsCenter(CenterData db, float dtv)
    {
        if (head != null) db.pos = headGround;
        else if (target != null) db.pos = target.pos;
        return db;
    }

    protected override void LateUpdate()
    {
        if (head == null) return;
        float k = HeadProgress(_progress);
        head.position = Vector3.Lerp(sPos, ePos, k) + off + new Vector3(0, ArcHeight * MathF.Sin(MathF.PI * k), 0);
    }

    public override void OnClear()
    {
        base.OnClear();
        ShowBody();
    }
}
