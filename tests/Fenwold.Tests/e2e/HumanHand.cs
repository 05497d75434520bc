/// <summary>
/// A person's hand on the screen, drawn from a seed: it presses somewhere on the play area and
/// holds mostly forward, correcting sideways by amounts of every size, now and then pushes hard
/// to a side or backwards, keeps the finger still, lets go, idles, and taps in bursts — often when
/// a duel or a finale asks for taps, sometimes when nothing does. Where the screen shows
/// something that must be fetched (the food of a gate's arena), most forward pushes point at it,
/// as a person's would. One pointer state a frame, in screen pixels from the bottom-left corner;
/// the finger travels at a hand's speed, not in jumps.
/// </summary>
public sealed class HumanHand
{
    public readonly record struct Pointer(bool down, Vector2 pos);

    /// <summary>How fast a finger slides, in pixels a second.</summary>
    const float FingerSpeed = 2400;

    enum Gesture { Idle, Hold, Taps }
    enum Push { Forward, Sideways, Backward, Still }

    readonly Random _r;
    readonly float _w, _h;

    Gesture _gesture = Gesture.Idle;
    float _left;            // seconds left of the current gesture (or push)
    bool _down;
    Vector2 _finger, _base, _want;
    Push _push;
    float _nextCorrection;
    int _taps, _tapFrames;
    bool _tapDown;
    Vector2 _tapAt;
    Vector2 _wish;

    public HumanHand(int seed, float width, float height)
    {
        _r = new Random(seed);
        _w = width;
        _h = height;
        _left = Range(0.1f, 0.8f);
        _finger = new Vector2(_w * 0.5f, _h * 0.3f);
    }

    /// <summary>What the gesture under way is, for messages.</summary>
    public string Doing => _gesture == Gesture.Hold ? "hold " + _push : _gesture.ToString();

    float Range(float a, float b) => a + (b - a) * (float)_r.NextDouble();
    bool Chance(float p) => _r.NextDouble() < p;

    /// <summary>A point of the play area: clear of the banner and the hall's shop button at the bottom and the buttons at the top.</summary>
    Vector2 PlayPoint() => new(Range(0.15f, 0.85f) * _w, Range(0.22f, 0.6f) * _h);

    /// <summary>The hand's state for the next frame of <paramref name="dt"/> seconds; <paramref name="tapsAsked"/> when the screen asks for taps.</summary>
    /// <paramref name="wish"/> is the screen direction of something to fetch, or zero.
    public Pointer Next(float dt, bool tapsAsked, Vector2 wish = default)
    {
        _wish = wish;
        _left -= dt;
        switch (_gesture)
        {
            case Gesture.Idle:
                if (tapsAsked && Chance(0.2f)) StartTaps();
                else if (_left <= 0)
                {
                    if (Chance(tapsAsked ? 0.85f : 0.06f)) StartTaps();
                    else StartHold();
                }
                break;
            case Gesture.Hold:
                Hold(dt, tapsAsked);
                break;
            case Gesture.Taps:
                Tap();
                break;
        }
        return new Pointer(_down, _finger);
    }

    void StartHold()
    {
        _gesture = Gesture.Hold;
        _down = true;
        _base = _finger = PlayPoint();
        _want = Vector2.Zero;
        NextPush();
    }

    void NextPush()
    {
        double roll = _r.NextDouble();
        _push = roll < 0.6 ? Push.Forward : roll < 0.78 ? Push.Sideways : roll < 0.9 ? Push.Backward : Push.Still;
        switch (_push)
        {
            case Push.Forward:
                _want = Wished(out var w) ? w : new Vector2(Range(-15, 15), Range(20, 120));
                _left = Range(0.3f, 3f);
                break;
            case Push.Sideways:
                _want = new Vector2((Chance(0.5f) ? 1 : -1) * Range(60, 220), Range(-30, 40));
                _left = Range(0.2f, 1.6f);
                break;
            case Push.Backward:
                _want = new Vector2(Range(-50, 50), -Range(30, 150));
                _left = Range(0.15f, 1.1f);
                break;
            case Push.Still:
                _want = new Vector2(Range(-2, 2), Range(-2, 2));
                _left = Range(0.1f, 0.6f);
                break;
        }
        _nextCorrection = Range(0.1f, 0.7f);
    }

    void Hold(float dt, bool tapsAsked)
    {
        if (_push == Push.Forward)
        {
            // Corrections sideways of any size, from a nudge to a swerve.
            _nextCorrection -= dt;
            if (_nextCorrection <= 0 && Wished(out var w))
            {
                _want = w;
                _nextCorrection = Range(0.1f, 0.5f);
            }
            else if (_nextCorrection <= 0)
            {
                float size = Chance(0.7f) ? Range(2, 30) : Range(30, 110);
                _want.X = Math.Clamp(_want.X + (Chance(0.5f) ? size : -size), -160, 160);
                _nextCorrection = Range(0.1f, 0.8f);
            }
        }
        // The finger slides towards where the hand wants it, shaking a little.
        var goal = _base + _want;
        var to = goal - _finger;
        float step = FingerSpeed * dt, len = to.Length();
        _finger = len <= step ? goal : _finger + to / len * step;
        if (_push != Push.Still) _finger += new Vector2(Range(-1, 1), Range(-1, 1));
        _finger = Vector2.Clamp(_finger, new Vector2(2, 2), new Vector2(_w - 2, _h * 0.7f));

        if (_left > 0) return;
        if (tapsAsked ? Chance(0.7f) : Chance(0.3f)) Release();
        else NextPush();
    }

    /// <summary>A push towards what is wished for, most of the time, a little off.</summary>
    bool Wished(out Vector2 push)
    {
        push = default;
        if (_wish == Vector2.Zero || !Chance(0.75f)) return false;
        push = Vector2.Normalize(_wish) * Range(40, 120) + new Vector2(Range(-20, 20), Range(-20, 20));
        return true;
    }

    void Release()
    {
        _down = false;
        _gesture = Gesture.Idle;
        _left = Chance(0.8f) ? Range(0.05f, 0.8f) : Range(0.8f, 2.5f);
    }

    void StartTaps()
    {
        _gesture = Gesture.Taps;
        _taps = _r.Next(2, 13);
        _tapAt = PlayPoint();
        _tapDown = false;
        _down = false;
        _tapFrames = 0;
    }

    // Each tap: down for one to four frames (one: a press and a release in consecutive frames),
    // up for one to six, near one spot.
    void Tap()
    {
        if (--_tapFrames > 0) return;
        if (_tapDown)
        {
            _tapDown = _down = false;
            _tapFrames = _r.Next(1, 7);
            if (--_taps <= 0)
            {
                _gesture = Gesture.Idle;
                _left = Range(0.05f, 0.6f);
            }
            return;
        }
        _tapDown = _down = true;
        _finger = _tapAt + new Vector2(Range(-40, 40), Range(-40, 40));
        _tapFrames = _r.Next(1, 5);
    }
}
