/// <summary>
/// Makes a lethal character look it before anyone touches it (on the "Danger" effect under the
/// boar): a red zone on the ground about as far as it reaches and a red "!" over its head, both
/// pulsing, faster once it has woken; a woken one's body also glows red at its edges. All of it
/// goes when the character is beaten. Visual only: it reads the character and changes nothing.
/// </summary>
public class DangerMark : Behaviour
{
    public Transform zone;
    public Transform sign;
    /// <summary>Seconds of one pulse while it waits, and once it charges.</summary>
    public float calmPeriod = 1.3f, angryPeriod = 0.45f;
    /// <summary>How much the zone swells (share of its size) and the sign bobs (metres).</summary>
    public float pulse = 0.12f, bob = 0.12f;
    /// <summary>The rim light of a woken body.</summary>
    public Color angryRim = new(1f, 0.16f, 0.12f, 0.85f);

    static readonly int s_rim = Shader.PropertyToID("_RimColor");
    static readonly int s_rimThreshold = Shader.PropertyToID("_RimThreshold");

    [NonSerialized] Npc _npc;
    [NonSerialized] Vector3 _zoneScale, _signPos;
    [NonSerialized] float _phase;
    [NonSerialized] bool _angryShown, _known;
    [NonSerialized] Renderer[] _body;
    [NonSerialized] MaterialPropertyBlock _block;

    /// <summary>The character has woken and its body glows (tests).</summary>
    public bool angry => _angryShown;

    protected override void Awake()
    {
        _npc = GetComponentInParent<Npc>();
        if (zone != null) _zoneScale = zone.localScale;
        if (sign != null) _signPos = sign.localPosition;
        _known = true;
    }

    protected override void LateUpdate()
    {
        if (_npc == null || !_known) return;
        bool live = _npc.isLive && _npc.state != eActorState.Creat;
        if (zone != null && zone.gameObject.activeSelf != live) zone.gameObject.SetActive(live);
        if (sign != null && sign.gameObject.activeSelf != live) sign.gameObject.SetActive(live);
        bool awake = live && _npc.EnterFight;
        if (awake != _angryShown) Glow(awake);
        if (!live) return;
        float period = awake ? angryPeriod : calmPeriod;
        _phase += Time.deltaTime / MathF.Max(0.05f, period);
        if (_phase > 1) _phase -= MathF.Floor(_phase);
        float wave = 0.5f + 0.5f * MathF.Sin(_phase * MathF.PI * 2);
        if (zone != null)
        {
            float k = 1 + pulse * wave * (awake ? 1.5f : 1);
            zone.localScale = new Vector3(_zoneScale.X * k, _zoneScale.Y, _zoneScale.Z * k);
        }
        if (sign != null) sign.localPosition = _signPos + new Vector3(0, bob * wave, 0);
    }

    void Glow(bool on)
    {
        _angryShown = on;
        if (_body == null)
        {
            var model = _npc.ctr != null ? _npc.ctr.gameObject : null;
            _body = model != null ? model.GetComponentsInChildren<Renderer>(true) : Array.Empty<Renderer>();
            _block = new MaterialPropertyBlock();
        }
        if (on)
        {
            _block.SetColor(s_rim, angryRim);
            _block.SetFloat(s_rimThreshold, 0.55f);
        }
        foreach (var r in _body)
            if (r != null) r.SetPropertyBlock(on ? _block : null);
    }
}
