/// <summary>
/// A burst of paper confetti over its rectangle: pieces fall from above the top edge, drift,
/// flutter and spin, and are gone after <see cref="duration"/> seconds. The pieces are made once
/// (copies of <see cref="piece"/>) and reused; the animation runs on real time.
/// </summary>
public class UIConfetti : Behaviour
{
    struct Piece
    {
        public RectTransform rt;
        public Vector2 pos, vel;
        public float spin, angle, flip, flipSpeed, sway;
    }

    /// <summary>The template of one piece (a small image; hidden at start).</summary>
    public GameObject piece;
    public int count = 70;
    public float duration = 3.5f;
    public float gravity = 900f;
    public List<Color> palette = new()
    {
        Color.Hex("#FF5A5F"), Color.Hex("#FFC93C"), Color.Hex("#3EC1D3"), Color.Hex("#7BD389"), Color.Hex("#A66CFF"), Color.Hex("#FF8FC7"),
    };

    Piece[] _pieces = Array.Empty<Piece>();
    float _left;

    public bool isPlaying => _left > 0;

    protected override void Awake()
    {
        if (piece == null) return;
        piece.SetActive(false);
        _pieces = new Piece[Math.Max(0, count)];
        for (int i = 0; i < _pieces.Length; i++)
        {
            var go = Instantiate(piece, transform);
            go.name = "piece";
            var img = go.GetComponent<Image>();
            if (img != null && palette.Count > 0) img.color = palette[i % palette.Count];
            _pieces[i].rt = go.transform as RectTransform;
        }
    }

    /// <summary>Throws a new burst.</summary>
    public void Play()
    {
        var rt = transform as RectTransform;
        if (rt == null || _pieces.Length == 0) return;
        rt.ForceUpdateRect();
        var r = rt.rect;
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (p.rt == null) continue;
            p.pos = new Vector2(Rand.Range(r.xMin, r.xMax), r.yMax + Rand.Range(20f, r.height * 0.5f));
            p.vel = new Vector2(Rand.Range(-160f, 160f), Rand.Range(-420f, -120f));
            p.angle = Rand.Range(0f, 360f);
            p.spin = Rand.Range(-300f, 300f);
            p.flip = Rand.Range(0f, 360f);
            p.flipSpeed = Rand.Range(240f, 600f);
            p.sway = Rand.Range(0f, MathF.Tau);
            p.rt.localScale = new Vector3(Rand.Range(0.7f, 1.2f));
            p.rt.gameObject.SetActive(true);
            Place(ref p);
        }
        _left = duration;
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        float dt = Time.unscaledDeltaTime;
        _left -= dt;
        for (int i = 0; i < _pieces.Length; i++)
        {
            ref var p = ref _pieces[i];
            if (p.rt == null) continue;
            // Paper falls fast at first, then air holds it back to a slow drifting fall.
            p.vel.Y = MathF.Max(p.vel.Y - gravity * dt, -260f);
            p.sway += dt * 3f;
            p.pos += new Vector2(p.vel.X + MathF.Sin(p.sway) * 60f, p.vel.Y) * dt;
            p.vel.X *= 1 - MathF.Min(1, 0.8f * dt);
            p.angle += p.spin * dt;
            p.flip += p.flipSpeed * dt;
            Place(ref p);
            if (_left <= 0) p.rt.gameObject.SetActive(false);
        }
    }

    /// <summary>Clears the air at once.</summary>
    public void Stop()
    {
        _left = 0;
        for (int i = 0; i < _pieces.Length; i++)
            if (_pieces[i].rt != null) _pieces[i].rt.gameObject.SetActive(false);
    }

    protected override void OnDisable() => Stop();

    static void Place(ref Piece p)
    {
        p.rt.anchoredPosition = p.pos;
        p.rt.localRotation = Rotation.Euler(p.flip, 0, p.angle);
    }
}
