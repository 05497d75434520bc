/// <summary>
/// A placed herd of small creatures. When the player runs into it, every member charges the
/// player, who stands (state Fight) until all are knocked away; each costs it 1 HP. Then the
/// player runs on from a near stop.
/// </summary>
public class SmallNpcObj : MapItemTrigger
{
    /// <summary>The player's speed factor when the herd lets it go.</summary>
    public const float ReleaseSpeedScale = 0.01f;

    public SmallNpcData data = new();
    /// <summary>The member template (its root carries <see cref="NpcObj"/>).</summary>
    public GameObject template;
    public float speed = 1;
    /// <summary>Member count used when laying the herd out.</summary>
    public int num = 1;
    [NonSerialized] public readonly List<NpcObj> anis = new();
    [NonSerialized] public XPlayer player;

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        var t = transform;
        if (data == null || data.posList.Count != t.childCount) return;
        for (int i = 0; i < t.childCount; i++) data.posList[i] = t.GetChild(i).localPosition;
    }

    public override void OnCreat()
    {
        base.OnCreat();
        data = FromJson<SmallNpcData>();
        anis.Clear();
        if (data == null || template == null) return;
        for (int i = 0; i < data.posList.Count; i++)
        {
            var go = Instantiate(template, transform);
            go.transform.localPosition = data.posList[i];
            go.transform.localRotation = Quaternion.Identity;
            var m = go.GetComponent<NpcObj>();
            if (m != null)
            {
                m.id = id;
                m.enabled = false;
                anis.Add(m);
            }
        }
    }

    public override object getJson() => data;

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (ac is not XPlayer p) return;
        player = p;
        Log.Info("Trigger Npc:" + anis.Count);
        for (int i = anis.Count - 1; i >= 0; i--) anis[i].Play(player, speed);
        player.SetState(eActorState.Fight);
    }

    /// <summary>
    /// Its step acts only once the player has run into it, and the herd then holds the player
    /// where it stands: beyond the herd's own depth and a margin from the player it does nothing.
    /// </summary>
    public override float StepReach
    {
        get
        {
            float depth = 0;
            if (data != null)
                for (int i = 0; i < data.posList.Count; i++) depth = MathF.Max(depth, MathF.Abs(data.posList[i].Z) + MathF.Abs(data.posList[i].X));
            return depth + HerdReachMargin;
        }
    }

    /// <summary>Added to the herd's depth for <see cref="StepReach"/>.</summary>
    public const float HerdReachMargin = 30;

    public override void UpdateLogic(float dtv)
    {
        if (player == null) return;
        if (player.hp <= 0)
        {
            for (int i = anis.Count - 1; i >= 0; i--) anis[i].Win();
            return;
        }
        bool allDown = true;
        for (int i = anis.Count - 1; i >= 0; i--)
        {
            var m = anis[i];
            if (m == null) continue;
            m.UpdateLogic(dtv);
            if (!m.isDead) allDown = false;
        }
        if (!allDown) return;
        player.SetState(eActorState.Move);
        if (player.driver != null) player.driver.speedScale = ReleaseSpeedScale;
        player = null;
    }

    /// <summary>Authoring step: <see cref="num"/> random member spots within <paramref name="radiu"/> on the ground.</summary>
    public void RandomPos(float radiu)
    {
        data ??= new SmallNpcData();
        data.posList.Clear();
        for (int i = 0; i < num; i++)
        {
            float a = Rand.Range(0f, MathF.PI * 2), r = radiu * MathF.Sqrt(Rand.value);
            data.posList.Add(new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r));
        }
        var t = transform;
        while (t.childCount > num) DestroyImmediate(t.GetChild(t.childCount - 1).gameObject);
        if (template != null)
            while (t.childCount < num) Instantiate(template, t);
        if (t.childCount == num)
            for (int i = 0; i < num; i++) t.GetChild(i).localPosition = data.posList[i];
    }
}
