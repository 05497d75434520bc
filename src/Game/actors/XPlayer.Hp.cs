using System.Globalization;

// The player's HP: changes, the HP row it selects (attack, model, size) and the wing.
public partial class XPlayer
{
    public const float EvolveEffectSeconds = 3f;
    public const float GrowOvershoot = 0.2f, GrowUpSeconds = 0.3f, GrowSettleSeconds = 0.5f, ShrinkSeconds = 0.5f;
    public const string WingNodeName = "WingRoot";

    /// <summary>Applies a signed HP change within [0, maxHp]; nothing when HP stays the same.</summary>
    public override void OnChangeHp(float v, int id, string flag)
    {
        if (v == 0) return;
        float max = Style != null ? Style.maxHp : float.MaxValue;
        float old = _hp;
        float now = Math.Clamp(old + v, 0, max);
        if (now == old) return;
        _hp = now;
        OnHpValueChange(now > old);
        if (_hp <= 0) OnDeath();
        obs.Change();
        SDKEventManager.LevelData.RecordHp(_hp, id, flag, v);
    }

    /// <summary>The shop's selections need the player record, which a bare level (no boot) lacks.</summary>
    static bool HasRecord => ShopDataStyle.Inst != null && DBStyle.Inst != null && DBStyle.Inst.data != null;

    /// <summary>Applies the HP row: attack, model (evolving when it changes), wing and size.</summary>
    public virtual void OnHpValueChange(bool add)
    {
        var style = Style;
        if (style == null) return;
        var rows = style.hpStates;
        int a = resultV >= 0 ? resultV : rows.GetIdx(_hp);
        if (a < 0 || a >= rows.list.Count) return;
        var row = rows.list[a];
        atk = row.atk;
        var hero = HasRecord ? ShopDataStyle.Inst.curData : null;
        var template = hero != null ? hero.GetByIdx(a) : null;
        if (template != null && template != curHpState) SwapModel(template, row, add);
        updateWing();
        Resize(rows, a, add);
    }

    void SwapModel(GameObject template, ActorHpState row, bool add)
    {
        curHpState = template;
        int aniState = ctr != null ? ctr.state : AniName.IDLE;
        var oldHead = ctr != null ? ctr.head : null;
        bool swapped = false;
        if (ctr != null && ctr.gameObject.name != template.name)
        {
            // Growing: the old model stays a second while the effect covers the change.
            if (add) ctr.WaitVisible(false);
            else ctr.gameObject.SetActive(false);
            ctr = null;
            if (row.effGo != null) CTPool.Inst?.PlayEffect(transform.position, row.effGo, EvolveEffectSeconds, transform);
            swapped = true;
        }
        if (ctr == null)
        {
            if (!ctrDic.TryGetValue(template.name, out ctr) || ctr == null)
            {
                var go = Instantiate(template, transform);
                go.name = template.name;
                ctr = go.GetComponent<ActorControl>();
                if (ctr == null)
                {
                    Log.Error("no ActorControl on model:" + template.name);
                    DestroyImmediate(go);
                    return;
                }
            }
            // Taken back before a pending hide: it stays.
            ctr.CancelWaitVisible();
            ctr.transform.localPosition = Vector3.Zero;
            ctr.transform.localRotation = Quaternion.Identity;
        }
        ctr.Init();
        ctr.SetTrigger(true);
        ctr.setRigidKinematic(true);
        head = ctr.head;
        AniName.CreatFSM1(ctr, aniState);
        ctrDic[ctr.gameObject.name] = ctr;
        mCollider = GetComponentInChildren<Collider>();
        if (swapped && add)
        {
            ctr.transform.localPosition = new Vector3(0, ActorControl.HiddenY, 0);
            ctr.WaitVisible(true);
            // The label stays over the model still in view until the new one takes its place.
            if (oldHead != null)
            {
                head = oldHead;
                TimerPool.Invok(ActorControl.WaitVisibleDelay, _onGrownInView ??= OnGrownInView, ctr);
            }
        }
    }

    [NonSerialized] Action<object> _onGrownInView;

    // The grown model is in place: the label moves over it, unless it has grown again since.
    void OnGrownInView(object grown)
    {
        if (this != null && ReferenceEquals(ctr, grown)) head = ctr.head;
    }

    void Resize(ActorHpStateList rows, int a, bool add)
    {
        var row = rows.list[a];
        float lower = a > 0 ? rows.list[a - 1].hp : 0;
        float span = row.hp - lower;
        float t = span > 0 ? (_hp - lower) / span : 1;
        toScale = row.curve.Evaluate(t) + Style.def_chief_size;
        if (add)
        {
            ctrSeq = Tweens.Sequence()
                .Append(transform.TweenScale(toScale + GrowOvershoot, GrowUpSeconds))
                .Append(transform.TweenScale(toScale, GrowSettleSeconds));
        }
        else ctrSeq = transform.TweenScale(toScale, ShrinkSeconds);
    }

    /// <summary>Shows the equipped wing on the current model's wing mount.</summary>
    public void updateWing()
    {
        var wing = HasRecord ? ShopDataStyle.Inst.curEquip1 : null;
        int goodId = wing != null ? wing.goodId : -1;
        wingIndex = goodId;
        if (wingGo != null) wingGo.SetActive(goodId >= 0);
        if (wingIndex < 0 || wingGo == null) return;
        if (wingIndex >= pfWings.Length)
        {
            Log.Error("no wing model for goodId:" + wingIndex);
            wingGo.SetActive(false);
            return;
        }
        for (int i = 0; i < pfWings.Length; i++)
            if (pfWings[i] != null) pfWings[i].gameObject.SetActive(i == wingIndex);
        var node = wingNode;
        if (node != null && wingGo.transform.parent != node)
        {
            wingGo.transform.SetParent(node, false);
            wingGo.transform.localPosition = Vector3.Zero;
            wingGo.transform.localRotation = Quaternion.Identity;
            wingGo.transform.localScale = Vector3.One;
        }
    }

    public Transform curWing => wingIndex >= 0 && wingIndex < pfWings.Length ? pfWings[wingIndex] : null;

    public Transform wingNode => ctr != null ? ctr.Get(WingNodeName) : null;

    /// <summary>The finale begins: its HP is recorded and it may force the model of row <paramref name="v"/>.</summary>
    public void TriggerResult(int v)
    {
        SDKEventManager.LevelData.final_count = (int)_hp;
        resultV = v;
        OnHpValueChange(false);
    }
}
