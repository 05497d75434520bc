using System.Globalization;

/// <summary>
/// Food or an arithmetic gate: the player running in adds, subtracts, multiplies or divides its
/// HP by <see cref="data"/>'s value. Gates side by side with a <see cref="zOff"/> form one
/// choice: the first one passed takes effect, the others only switch their collider off.
/// </summary>
public class ItemObj : MapItemTrigger
{
    /// <summary>What ItemObj keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public ItemObj lastItem;
    }

    static State S => GameSession.Current.items;

    public const string EatSound = "sound_getfood";

    public ItemData data = new();
    /// <summary>Authored renderer; not read by the game.</summary>
    public Renderer mRender;
    /// <summary>The label that shows the operation.</summary>
    public TextMesh3D tm;
    /// <summary>Exclusion distance along z between gates of one choice; 0 switches the rule off.</summary>
    public float zOff;
    /// <summary>Deactivate the item once it has changed HP.</summary>
    public bool triggerHide;
    /// <summary>Effect played at the item when it raised HP.</summary>
    public GameObject effGo;

    /// <summary>What the item does, as its label reads and as it pops up over the player ("X2").</summary>
    [NonSerialized] public string label;

    /// <summary>The last item with a <see cref="zOff"/> that took effect, shared by all items.</summary>
    public static ref ItemObj lastItem => ref S.lastItem;


    protected override void Awake()
    {
        base.Awake();
        if (tm == null) tm = GetComponentInChildren<TextMesh3D>(true);
    }

    public override void OnCreat()
    {
        base.OnCreat();
        data = FromJson<ItemData>() ?? data;
        if (data.type == eNumType.除 && data.value == 0)
            Log.Error("ItemObj " + name + ": a divide gate of value 0 has no result; it will change nothing");
        initText();
    }

    public override object getJson() => data;

    public override void SerializeFieldInfo()
    {
        base.SerializeFieldInfo();
        tm = GetComponentInChildren<TextMesh3D>(true);
        initText();
    }

    /// <summary>The printed sign of an operation: "+", "-", "X" or "÷" ("+" for anything else).</summary>
    public static string Sign(eNumType t) => t switch
    {
        eNumType.减 => "-",
        eNumType.乘 => "X",
        eNumType.除 => "÷",
        _ => "+",
    };

    /// <summary>Writes the label (sign and value, for example "X2") and lets the gate's look follow its data.</summary>
    public void initText()
    {
        label = Sign(data.type) + data.value.ToString(CultureInfo.InvariantCulture);
        if (tm != null) tm.text = label;
        var look = GetComponent<GateLook>();
        if (look != null) look.Apply(data);
    }

    /// <summary>
    /// The HP change this item makes on a player with <paramref name="hp"/> and its record code;
    /// false for an unknown operation and for a division by 0 (which has no finite result).
    /// </summary>
    public static bool Change(ItemData d, float hp, out float change, out string code)
    {
        switch (d.type)
        {
            case eNumType.加: change = d.value; code = "+"; return true;
            case eNumType.减: change = -d.value; code = "_"; return true;
            case eNumType.乘: change = hp * (d.value - 1); code = "x"; return true;
            case eNumType.除:
                code = "c";
                change = d.value == 0 ? 0 : hp / d.value - hp;
                return d.value != 0;
            default: change = 0; code = ""; return false;
        }
    }

    public override void OnActorTrigger(Actor ac, Collider c)
    {
        if (zOff > 0)
        {
            if (c != null) c.enabled = false;
            if (lastItem != null && MathF.Abs(lastItem.transform.position.Z - transform.position.Z) < zOff) return;
            lastItem = this;
        }

        if (data.type == eNumType.加) PublicAudioPlayer.PlaySound(EatSound, false);
        if (!Change(data, ac.hp, out float change, out string code)) return;
        if (change == 0) return;

        if (ac is XPlayer p) p.OnChangeHp(change, id, code, label);
        else ac.OnChangeHp(change, id, code);
        if (triggerHide) gameObject.SetActive(false);
        Vibrate.Instance.Play(1, 0.15f);
        ac.Flash();
        if (change > 0 && effGo != null && CTPool.Inst != null) CTPool.Inst.PlayEffect(transform.position, effGo, 1, null);
    }
}
