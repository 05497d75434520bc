using System.Globalization;

// The player's HP: changes, the HP row it selects (attack, model, size) and the wing.
public partial class XPlayer
{
    public const float EvolveEffectSeconds = 3f;
    public const float GrowOvershoot = 0.2f, GrowUpSeconds = 0.3f, GrowSettleSeconds = 0.5f, ShrinkSeconds = 0.5f;
    public const string WingNodeName = "WingRoot";

    /// <summary>Seconds and metres of the view's jolt when the animal is hurt.</summary>
    public const float HurtShakeSeconds = 0.25f, HurtShakeMetres = 0.16f;

    /// <summary>The word the next change pops up with instead of its amount (a gate's "X2").</summary>
    [NonSerialized] string _popWord;

    /// <summary>A change made by an item that says what it does (<paramref name="word"/>, as its label reads): the pop shows that word.</summary>
    public void OnChangeHp(float v, int id, string flag, string word)
    {
        _popWord = word;
        try { OnChangeHp(v, id, flag); }
        finally { _popWord = null; }
    }

    /// <summary>Applies a signed HP change within [0, maxHp]; nothing when HP stays the same.</summary>
    public override void OnChangeHp(float v, int id, string flag)
    {
        if (v == 0) return;
        // Every pick-up and hit says what it did, even when the HP is already at its bound.
        if (isLive) ShowChange(_popWord ?? ChangeWord(v));
        float max = Style != null ? Style.maxHp : float.MaxValue;
        float old = _hp;
        float now = Math.Clamp(old + v, 0, max);
        if (now == old) return;
        _hp = now;
        OnHpValueChange(now > old);
        // An item flashes the player itself; other harm (traps, bullets, a herd, a boss) flashes it here.
        if (now < old) Hurt(_popWord == null);
        if (_hp <= 0) OnDeath();
        obs.Change();
        SDKEventManager.LevelData.RecordHp(_hp, id, flag, v);
    }

    static readonly Dictionary<float, string> s_changeWords = new();

    /// <summary>"+2", "-5", "+0.5": an amount as it pops up (made once per amount).</summary>
    public static string ChangeWord(float v)
    {
        if (!s_changeWords.TryGetValue(v, out var w))
            s_changeWords[v] = w = (v > 0 ? "+" : "-") + MathF.Abs(v).ToString("G7", CultureInfo.InvariantCulture);
        return w;
    }

    void ShowChange(string word)
    {
        var ui = GameStart.Inst != null ? GameStart.Inst.ui : null;
        if (ui != null) ui.Pop(word, head != null ? head : transform);
    }

    /// <summary>Hurt: the animal flashes, the screen's edge flashes red and the view jolts.</summary>
    void Hurt(bool flash)
    {
        if (flash) Flash();
        var gs = GameStart.Inst;
        if (gs == null) return;
        if (gs.ui != null) gs.ui.Hurt();
        var cam = gs.cam3D;
        if (cam != null) cam.gameObject.AddComp<HitShake>().Play(HurtShakeSeconds, HurtShakeMetres);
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

    /// <summary>The model still in view while the one it grew into waits to take its place; none otherwise.</summary>
    [NonSerialized] ActorControl _leaving;

    void SwapModel(GameObject template, ActorHpState row, bool add)
    {
        curHpState = template;
        int aniState = ctr != null ? ctr.state : AniName.IDLE;
        Transform oldHead = null;
        ActorControl shown = null;
        bool swapped = false;
        if (ctr != null && ctr.gameObject.name != template.name)
        {
            // The model in view: the current one, or, while that still waits out of sight to come
            // into place (a growth less than a second ago), the one it is replacing.
            shown = ctr.IsArriving && _leaving != null ? _leaving : ctr;
            if (shown != ctr) HideModel(ctr); // it never came into view
            if (shown.gameObject.name != template.name)
            {
                // Growing: the model in view stays a second while the effect covers the change;
                // a second growth within that second keeps it until the newest model arrives.
                if (add) shown.WaitVisible(false);
                else HideModel(shown);
            }
            _leaving = add ? shown : null;
            oldHead = shown.head;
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
        if (ctr == _leaving) _leaving = null;
        ctr.Init();
        ctr.SetTrigger(true);
        ctr.setRigidKinematic(true);
        head = ctr.head;
        AniName.CreatFSM1(ctr, aniState);
        ctrDic[ctr.gameObject.name] = ctr;
        mCollider = GetComponentInChildren<Collider>();
        if (swapped && add && _leaving != null)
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

    static void HideModel(ActorControl c)
    {
        c.CancelWaitVisible();
        c.gameObject.SetActive(false);
    }

    void Resize(ActorHpStateList rows, int a, bool add)
    {
        var row = rows.list[a];
        float lower = a > 0 ? rows.list[a - 1].hp : 0;
        float span = row.hp - lower;
        float t = span > 0 ? (_hp - lower) / span : 1;
        toScale = row.curve.Evaluate(t) + Style.def_chief_size;
        // A change during the last one's tween replaces it: left running, the older tween would
        // finish after the new one and leave the size of the older HP.
        if (ctrSeq.isAlive) ctrSeq.Kill();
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
