/// <summary>
/// Number pops at the animal: each pick-up and hit shows what it did ("+10", "X2", "-5", "÷2")
/// as a word that punches in over the animal's head, rises and fades. The pops are copies of
/// <see cref="template"/>, made as needed and reused; each follows the point it was shown at.
/// Runs on real time, so slow motion does not hold a pop on the screen.
/// </summary>
public class UIPops : Behaviour
{
    /// <summary>The pop: a text, inactive in the template.</summary>
    public Text template;
    /// <summary>Seconds a pop lives.</summary>
    public float life = 0.9f;
    /// <summary>Canvas units it rises over its life, and where it starts above the point.</summary>
    public float rise = 170, lift = 150;
    /// <summary>Canvas units the pops lean left and right in turn.</summary>
    public float sideStep = 30;
    /// <summary>Canvas units a pop moves up to make room when a newer one appears under it.</summary>
    public float stackStep = 115;
    /// <summary>Colours by the sign a pop starts with: + X - ÷.</summary>
    public Color plus = Color.Hex("#6CF07A"), times = Color.Hex("#62BDFF"), minus = Color.Hex("#FF5A4E"), divide = Color.Hex("#C99CFF");

    struct Pop
    {
        public Text text;
        public Transform at;
        public Vector3 lastPoint;
        public float age, side;
        /// <summary>Room made for newer pops: where it is heading, and where it is.</summary>
        public float stack, stackShown;
    }

    readonly List<Pop> _pops = new();
    int _next;

    /// <summary>Pops in use now (tests).</summary>
    public int Showing
    {
        get
        {
            int n = 0;
            foreach (var p in _pops) if (p.text != null && p.text.gameObject.activeSelf) n++;
            return n;
        }
    }

    /// <summary>The newest pop's text, or null.</summary>
    [NonSerialized] public Text last;

    /// <summary>Shows <paramref name="word"/> over <paramref name="at"/> (a head) for <see cref="life"/> seconds.</summary>
    public void Show(string word, Transform at)
    {
        if (template == null || at == null || string.IsNullOrEmpty(word)) return;
        int slot = -1;
        for (int i = 0; i < _pops.Count; i++)
            if (_pops[i].text != null && !_pops[i].text.gameObject.activeSelf) { slot = i; break; }
        if (slot < 0)
        {
            var copy = Instantiate(template.gameObject, transform);
            _pops.Add(new Pop { text = copy.GetComponent<Text>() });
            slot = _pops.Count - 1;
        }
        // Older pops still up make room: quick pick-ups stack rather than cover each other.
        for (int i = 0; i < _pops.Count; i++)
        {
            if (i == slot || _pops[i].text == null || !_pops[i].text.gameObject.activeSelf) continue;
            var o = _pops[i];
            o.stack += stackStep;
            _pops[i] = o;
        }
        var p = _pops[slot];
        p.stack = p.stackShown = 0;
        p.text.text = word;
        p.text.color = ColourOf(word);
        p.at = at;
        p.lastPoint = at.position;
        p.age = 0;
        p.side = (_next++ % 2 == 0 ? 1 : -1) * sideStep;
        _pops[slot] = p;
        p.text.gameObject.SetActive(true);
        last = p.text;
        Place(slot);
    }

    Color ColourOf(string word) => word[0] switch
    {
        'X' or 'x' => times,
        '-' => minus,
        '÷' => divide,
        _ => plus,
    };

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < _pops.Count; i++)
        {
            var p = _pops[i];
            if (p.text == null || !p.text.gameObject.activeSelf) continue;
            p.age += dt;
            p.stackShown += (p.stack - p.stackShown) * MathF.Min(1, dt * 18);
            _pops[i] = p;
            if (p.age >= life) { p.text.gameObject.SetActive(false); continue; }
            Place(i);
        }
    }

    // Over the point as the 3D camera sees it, punched in, rising and fading.
    void Place(int i)
    {
        var p = _pops[i];
        if (p.at != null) p.lastPoint = p.at.position;
        _pops[i] = p;
        var gs = GameStart.Inst;
        var cam = gs != null ? gs.cam3D : null;
        if (cam == null || transform is not RectTransform area) return;
        Vector3 s = cam.WorldToScreenPoint(p.lastPoint);
        var rt = (RectTransform)p.text.transform;
        if (s.Z <= 0) { p.text.gameObject.SetActive(false); return; }
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(area, new Vector2(s.X, s.Y), gs.camUI, out var local)) return;
        float t = Mathf.Clamp01(p.age / life);
        float up = 1 - (1 - t) * (1 - t);
        var at = local + new Vector2(p.side * up, lift + rise * up + p.stackShown);
        // Kept on the screen: a pop at the edge would be cut.
        var r = area.rect;
        Vector2 half = rt.rect.size * 0.5f;
        at.X = Math.Clamp(at.X, r.xMin + half.X, r.xMax - half.X);
        at.Y = Math.Clamp(at.Y, r.yMin + half.Y, r.yMax - half.Y);
        rt.localPosition = new Vector3(at, 0);
        // 0.12 s punch from small through large to rest; the last third fades.
        float punch = t < 0.13f ? 0.4f + 1.0f * (t / 0.13f) : t < 0.25f ? 1.4f - 0.4f * ((t - 0.13f) / 0.12f) : 1;
        rt.localScale = new Vector3(punch, punch, 1);
        var c = p.text.color;
        c.a = t < 0.65f ? 1 : 1 - (t - 0.65f) / 0.35f;
        p.text.color = c;
    }
}
