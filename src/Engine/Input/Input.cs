using System.Numerics;

namespace Fenwold.Engine;

/// <summary>Phase of a touch in the current frame.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One touch (the mouse counts as touch 0 while a button is held).</summary>
public struct Touch
{
    public int fingerId;
    /// <summary>Screen position in pixels, origin at the bottom-left corner, y up.</summary>
    public Vector2 position;
    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 deltaPosition;
    public float deltaTime;
    public TouchPhase phase;
    public int tapCount;
}

/// <summary>What a host reports of the pointer and keyboard for one frame.</summary>
public sealed class InputFrame
{
    /// <summary>The primary button or finger is held.</summary>
    public bool pointerDown;
    /// <summary>Pointer position in pixels, origin bottom-left, y up.</summary>
    public Vector2 pointerPosition;
    /// <summary>The touch was cancelled by the platform (focus lost).</summary>
    public bool pointerCanceled;
    public bool rightDown, middleDown;
    public Vector2 scroll;
    public readonly bool[] keys = new bool[400];
    /// <summary>Characters typed this frame (for text fields).</summary>
    public readonly List<char> typed = new();

    public void ClearKeys() { Array.Clear(keys); typed.Clear(); }
}

/// <summary>Gives the loop one <see cref="InputFrame"/> per frame.</summary>
public interface IInputSource
{
    void Sample(InputFrame frame);
}

/// <summary>
/// Pointer, touch and keyboard state of the current frame. Screen coordinates are pixels with
/// the origin at the bottom-left corner and y up. The first touch follows the primary pointer:
/// Began in the frame it goes down, Moved or Stationary while held, Ended in the frame it is
/// released, gone the frame after.
/// </summary>
public static class Input
{
    static readonly InputFrame s_cur = new(), s_prev = new();
    static Touch s_touch;
    static bool s_hasTouch;
    static Vector2 s_lastPos;
    static bool s_enabled = true;

    public static int touchCount => s_hasTouch ? 1 : 0;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || !s_hasTouch) throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} does not exist (touchCount is {touchCount})");
        return s_touch;
    }

    public static bool touchSupported => true;

    /// <summary>Pointer position (x, y, 0) in pixels from the bottom-left corner.</summary>
    public static Vector3 mousePosition => new(s_cur.pointerPosition, 0);

    public static bool mousePresent => true;

    public static Vector2 mouseScrollDelta => s_cur.scroll;

    public static bool GetMouseButton(int button) => button switch
    {
        0 => s_cur.pointerDown, 1 => s_cur.rightDown, 2 => s_cur.middleDown, _ => false,
    };

    public static bool GetMouseButtonDown(int button) => button switch
    {
        0 => s_cur.pointerDown && !s_prev.pointerDown,
        1 => s_cur.rightDown && !s_prev.rightDown,
        2 => s_cur.middleDown && !s_prev.middleDown,
        _ => false,
    };

    public static bool GetMouseButtonUp(int button) => button switch
    {
        0 => !s_cur.pointerDown && s_prev.pointerDown,
        1 => !s_cur.rightDown && s_prev.rightDown,
        2 => !s_cur.middleDown && s_prev.middleDown,
        _ => false,
    };

    public static bool GetKey(Key k) => (uint)k < 400 && s_cur.keys[(int)k];
    public static bool GetKeyDown(Key k) => (uint)k < 400 && s_cur.keys[(int)k] && !s_prev.keys[(int)k];
    public static bool GetKeyUp(Key k) => (uint)k < 400 && !s_cur.keys[(int)k] && s_prev.keys[(int)k];

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> inputString => s_cur.typed;

    /// <summary>Switch all pointer and key input off (reads as nothing pressed).</summary>
    public static bool enabled
    {
        get => s_enabled;
        set => s_enabled = value;
    }

    /// <summary>
    /// Takes this frame's pointer and keys from everything that reads them after the call: an
    /// overlay that owns the screen calls it in the input phase, before the UI and the game. A
    /// pointer held across it reads as released, and as nothing while it is consumed.
    /// </summary>
    public static void Consume()
    {
        s_cur.pointerDown = s_cur.rightDown = s_cur.middleDown = false;
        s_cur.ClearKeys();
        s_cur.scroll = Vector2.Zero;
        s_hasTouch = false;
    }

    /// <summary>Takes this frame's sample from the host and derives the touch phases.</summary>
    internal static void BeginFrame(IInputSource source, float dt)
    {
        // Swap: previous <- current.
        s_prev.pointerDown = s_cur.pointerDown;
        s_prev.rightDown = s_cur.rightDown;
        s_prev.middleDown = s_cur.middleDown;
        s_prev.pointerPosition = s_cur.pointerPosition;
        Array.Copy(s_cur.keys, s_prev.keys, s_cur.keys.Length);
        s_cur.ClearKeys();
        s_cur.scroll = Vector2.Zero;
        s_cur.pointerCanceled = false;
        source?.Sample(s_cur);
        if (!s_enabled)
        {
            s_cur.pointerDown = s_cur.rightDown = s_cur.middleDown = false;
            s_cur.ClearKeys();
        }

        bool down = s_cur.pointerDown, was = s_prev.pointerDown;
        Vector2 pos = s_cur.pointerPosition;
        if (down && !was)
        {
            s_hasTouch = true;
            s_touch = new Touch { fingerId = 0, position = pos, deltaPosition = Vector2.Zero, deltaTime = dt, phase = TouchPhase.Began, tapCount = 1 };
        }
        else if (down)
        {
            Vector2 d = pos - s_lastPos;
            s_touch.position = pos;
            s_touch.deltaPosition = d;
            s_touch.deltaTime = dt;
            s_touch.phase = s_cur.pointerCanceled ? TouchPhase.Canceled : d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }
        else if (was)
        {
            s_hasTouch = true;
            s_touch.deltaPosition = pos - s_lastPos;
            s_touch.position = pos;
            s_touch.deltaTime = dt;
            s_touch.phase = TouchPhase.Ended;
        }
        else s_hasTouch = false;
        s_lastPos = pos;
    }

    internal static void Reset()
    {
        s_cur.pointerDown = s_prev.pointerDown = false;
        s_cur.rightDown = s_prev.rightDown = s_cur.middleDown = s_prev.middleDown = false;
        s_cur.ClearKeys(); s_prev.ClearKeys();
        s_cur.pointerPosition = s_prev.pointerPosition = Vector2.Zero;
        s_hasTouch = false;
        s_enabled = true;
    }
}

/// <summary>
/// Input given by a script (tests, the autoplay, benchmarks). Each call queues one pointer state;
/// every frame takes the next queued state, or keeps the last one when the queue is empty, so a
/// tap (down then up) always spans two frames and is never lost.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    readonly Queue<(bool down, Vector2 pos)> _queue = new();
    bool _down;
    Vector2 _pos;
    readonly HashSet<Key> _held = new();
    readonly Queue<Key> _taps = new();
    readonly Queue<string> _texts = new();

    public bool IsDown => _down;
    public Vector2 Position => _pos;

    /// <summary>Puts the pointer down at a screen point (pixels, origin bottom-left).</summary>
    public void Down(float x, float y) => _queue.Enqueue((true, new Vector2(x, y)));
    /// <summary>Moves the pointer (held or not) to a screen point.</summary>
    public void Move(float x, float y) => _queue.Enqueue((LastDown(), new Vector2(x, y)));
    /// <summary>Releases the pointer where it is.</summary>
    public void Up() => _queue.Enqueue((false, LastPos()));
    /// <summary>Down then up at a point, over two frames.</summary>
    public void Tap(float x, float y) { Down(x, y); Up(); }

    /// <summary>Queued pointer states not yet taken by a frame.</summary>
    public int Pending => _queue.Count;

    public void HoldKey(Key k) => _held.Add(k);
    public void ReleaseKey(Key k) => _held.Remove(k);
    /// <summary>Presses a key for exactly one frame.</summary>
    public void PressKey(Key k) => _taps.Enqueue(k);

    /// <summary>Types the characters of <paramref name="text"/>, all in one frame (one text per frame).</summary>
    public void TypeText(string text) => _texts.Enqueue(text ?? "");

    bool LastDown() { bool d = _down; foreach (var q in _queue) d = q.down; return d; }
    Vector2 LastPos() { var p = _pos; foreach (var q in _queue) p = q.pos; return p; }

    public void Sample(InputFrame frame)
    {
        if (_queue.Count > 0) (_down, _pos) = _queue.Dequeue();
        frame.pointerDown = _down;
        frame.pointerPosition = _pos;
        foreach (var k in _held) frame.keys[(int)k] = true;
        if (_taps.Count > 0) frame.keys[(int)_taps.Dequeue()] = true;
        if (_texts.Count > 0) frame.typed.AddRange(_texts.Dequeue());
    }
}
