using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Input given by a script (tests, the autoplay, benchmarks). Each pointer call queues one frame;
/// every frame takes the next queued one, or keeps the pointer as it is when the queue is empty,
/// so <see cref="Tap"/> (down, then up) spans two frames. <see cref="Click"/> and
/// <see cref="Send"/> put several events into one frame, as a fast hand does between two frames
/// of a window. Keys, typed text and the gamepad go out with the next frame.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    struct Entry
    {
        public InputEvent e;
        public bool hasEvent, endsFrame;
    }

    readonly Queue<Entry> _queue = new();
    readonly List<InputEvent> _now = new();
    readonly HashSet<Key> _held = new();
    int _frames;
    bool _down, _qDown;          // as sent, and as it will be once the queue is sent
    Vector2 _pos, _qPos;

    /// <summary>Whether the pointer is down, as the frames sent so far leave it.</summary>
    public bool IsDown => _down;
    public Vector2 Position => _pos;

    /// <summary>Puts the pointer down at a screen point (pixels, origin bottom-left); slides it there if it is down.</summary>
    public void Down(float x, float y) => QueueState(true, new Vector2(x, y));
    /// <summary>Moves the pointer (held or not) to a screen point.</summary>
    public void Move(float x, float y) => QueueState(_qDown, new Vector2(x, y));
    /// <summary>Releases the pointer where it is.</summary>
    public void Up() => QueueState(false, _qPos);
    /// <summary>Down then up at a point, over two frames.</summary>
    public void Tap(float x, float y) { Down(x, y); Up(); }
    /// <summary>Down and up at a point within one frame (a touchpad's tap, a quick click).</summary>
    public void Click(float x, float y) { var p = new Vector2(x, y); Send(InputEvent.Down(p), InputEvent.Up(p)); }

    /// <summary>Queues one frame that reports <paramref name="events"/> in this order.</summary>
    public void Send(params InputEvent[] events)
    {
        if (events == null || events.Length == 0) { QueueEmpty(); return; }
        for (int i = 0; i < events.Length; i++)
        {
            var e = events[i];
            if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove)
            {
                _qPos = e.Position;
                if (e.Kind != InputEventKind.PointerMove && e.Code == 0) _qDown = e.Kind == InputEventKind.PointerDown;
            }
            _queue.Enqueue(new Entry { e = e, hasEvent = true, endsFrame = i == events.Length - 1 });
        }
        _frames++;
    }

    /// <summary>Queued frames not yet taken.</summary>
    public int Pending => _frames;

    public void HoldKey(Key k) { if (_held.Add(k)) _now.Add(InputEvent.KeyDown(k)); }
    public void ReleaseKey(Key k) { if (_held.Remove(k)) _now.Add(InputEvent.KeyUp(k)); }
    /// <summary>Presses and releases a key between two frames: it reads as pressed for one frame.</summary>
    public void PressKey(Key k)
    {
        if (_held.Contains(k)) return;
        _now.Add(InputEvent.KeyDown(k));
        _now.Add(InputEvent.KeyUp(k));
    }

    /// <summary>Types the characters of <paramref name="text"/> in the next frame.</summary>
    public void TypeText(string text)
    {
        foreach (char c in text ?? "") _now.Add(InputEvent.Char(c));
    }

    public void HoldPad(PadButton b) => _now.Add(InputEvent.PadDown(b));
    public void ReleasePad(PadButton b) => _now.Add(InputEvent.PadUp(b));
    /// <summary>Presses and releases a pad button between two frames.</summary>
    public void PressPad(PadButton b) { _now.Add(InputEvent.PadDown(b)); _now.Add(InputEvent.PadUp(b)); }
    /// <summary>Puts the pad's left stick at <paramref name="v"/> (each axis −1…1, y up) until moved again.</summary>
    public void SetPadStick(Vector2 v) => _now.Add(InputEvent.PadStick(v));

    void QueueState(bool down, Vector2 p)
    {
        if (down && !_qDown) Send(InputEvent.Down(p));
        else if (!down && _qDown) Send(InputEvent.Up(p));
        else if (p != _qPos) Send(InputEvent.Move(p));
        else QueueEmpty();
    }

    void QueueEmpty()
    {
        _queue.Enqueue(new Entry { endsFrame = true });
        _frames++;
    }

    public void Sample(InputFrame frame)
    {
        while (_queue.Count > 0)
        {
            var q = _queue.Dequeue();
            if (q.hasEvent)
            {
                var e = q.e;
                frame.Add(e);
                if (e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp or InputEventKind.PointerMove)
                {
                    _pos = e.Position;
                    if (e.Kind != InputEventKind.PointerMove && e.Code == 0) _down = e.Kind == InputEventKind.PointerDown;
                }
            }
            if (q.endsFrame) { _frames--; break; }
        }
        for (int i = 0; i < _now.Count; i++) frame.Add(_now[i]);
        _now.Clear();
    }
}
