/// <summary>
/// The autoplay's finger: it gives the input a person's finger would, one pointer state per
/// frame, into a scripted input source. Holding, sliding, lifting and tapping are all it can do.
/// </summary>
public sealed class AutoHand
{
    /// <summary>Frames a tap keeps the finger down, and frames it stays up before the next tap.</summary>
    public const int TapDownFrames = 2, TapUpFrames = 3;

    readonly ScriptedInput _input;
    bool _down;
    Vector2 _pos;
    int _tapPhase;

    public AutoHand(ScriptedInput input) => _input = input;

    public bool IsDown => _down;
    public Vector2 Position => _pos;

    /// <summary>Puts the finger down at <paramref name="p"/>, or slides it there when it is down already.</summary>
    public void Hold(Vector2 p)
    {
        if (_down && p == _pos) return;
        if (_down) _input.Move(p.X, p.Y);
        else _input.Down(p.X, p.Y);
        _down = true;
        _pos = p;
        _tapPhase = 0;
    }

    /// <summary>Lifts the finger (nothing when it is up).</summary>
    public void Lift()
    {
        if (!_down) return;
        _input.Up();
        _down = false;
        _tapPhase = 0;
    }

    /// <summary>One frame of tapping at <paramref name="p"/> at a quick human pace (about twelve taps a second).</summary>
    public void TapOn(Vector2 p)
    {
        int phase = _tapPhase % (TapDownFrames + TapUpFrames);
        if (phase < TapDownFrames)
        {
            if (!_down || _pos != p) { _input.Down(p.X, p.Y); _down = true; _pos = p; }
        }
        else if (_down)
        {
            _input.Up();
            _down = false;
        }
        _tapPhase++;
    }

    /// <summary>A single tap at <paramref name="p"/>: down in the next frame, up in the one after.</summary>
    public void Press(Vector2 p)
    {
        if (_down) Lift();
        _input.Down(p.X, p.Y);
        _input.Up();
        _pos = p;
        _tapPhase = 0;
    }
}
