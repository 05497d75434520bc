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

/// <summary>What a host reports for one frame: the player's events since the last frame, in order.</summary>
public sealed class InputFrame
{
    public readonly List<InputEvent> events = new();

    public void Add(InputEvent e) => events.Add(e);
}

/// <summary>Gives the loop one <see cref="InputFrame"/> per frame.</summary>
public interface IInputSource
{
    void Sample(InputFrame frame);
}

/// <summary>
/// Pointer, touch, keyboard and gamepad of the current frame. Screen coordinates are pixels with
/// the origin at the bottom-left corner and y up. The first touch follows the primary pointer:
/// Began in the frame it goes down, Moved or Stationary while held, Ended in the frame it is
/// released, gone the frame after.
/// <para>
/// Hosts report events, not states, so nothing short is lost: each frame takes the waiting events
/// in order until one would change a button or key that already changed this frame, or would move
/// the pointer after its primary button changed; that one and the rest wait for the next frame. A
/// press and release inside one frame thus read as a press in this frame and a release in the
/// next, and a press followed by a move reads as a press where it happened, then the move.
/// </para>
/// </summary>
public static class Input
{
    const int KeyCount = 400, ButtonCount = 3, PadButtonCount = 12;

    /// <summary>Waiting events past this many are taken all at once (a stalled frame must not build a backlog).</summary>
    public const int MaxBacklog = 64;

    /// <summary>Buttons, keys and stick at one moment.</summary>
    sealed class State
    {
        public readonly bool[] keys = new bool[KeyCount];
        public readonly bool[] buttons = new bool[ButtonCount];
        public readonly bool[] pad = new bool[PadButtonCount];
        public Vector2 position, stick;

        public void CopyFrom(State s)
        {
            Array.Copy(s.keys, keys, KeyCount);
            Array.Copy(s.buttons, buttons, ButtonCount);
            Array.Copy(s.pad, pad, PadButtonCount);
            position = s.position;
            stick = s.stick;
        }

        public void Release()
        {
            Array.Clear(keys);
            Array.Clear(buttons);
            Array.Clear(pad);
            stick = Vector2.Zero;
        }
    }

    // The devices as the events taken so far leave them; what readers see this frame and last frame.
    static readonly State s_device = new(), s_cur = new(), s_prev = new();
    static readonly bool[] s_keyChanged = new bool[KeyCount], s_buttonChanged = new bool[ButtonCount], s_padChanged = new bool[PadButtonCount];
    static readonly InputFrame s_frame = new();
    static readonly List<InputEvent> s_pending = new(), s_events = new();
    static readonly List<char> s_typed = new();
    static Vector2 s_scroll;
    static bool s_canceled;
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
    public static Vector3 mousePosition => new(s_cur.position, 0);

    public static bool mousePresent => true;

    public static Vector2 mouseScrollDelta => s_scroll;

    public static bool GetMouseButton(int button) => (uint)button < ButtonCount && s_cur.buttons[button];
    public static bool GetMouseButtonDown(int button) => (uint)button < ButtonCount && s_cur.buttons[button] && !s_prev.buttons[button];
    public static bool GetMouseButtonUp(int button) => (uint)button < ButtonCount && !s_cur.buttons[button] && s_prev.buttons[button];

    public static bool GetKey(Key k) => (uint)k < KeyCount && s_cur.keys[(int)k];
    public static bool GetKeyDown(Key k) => (uint)k < KeyCount && s_cur.keys[(int)k] && !s_prev.keys[(int)k];
    public static bool GetKeyUp(Key k) => (uint)k < KeyCount && !s_cur.keys[(int)k] && s_prev.keys[(int)k];

    public static bool GetPadButton(PadButton b) => (uint)b < PadButtonCount && s_cur.pad[(int)b];
    public static bool GetPadButtonDown(PadButton b) => (uint)b < PadButtonCount && s_cur.pad[(int)b] && !s_prev.pad[(int)b];
    public static bool GetPadButtonUp(PadButton b) => (uint)b < PadButtonCount && !s_cur.pad[(int)b] && s_prev.pad[(int)b];

    /// <summary>The gamepad's left stick, each axis −1…1, y up, as the pad reports it (no dead zone).</summary>
    public static Vector2 padStick => s_cur.stick;

    /// <summary>Characters typed this frame.</summary>
    public static IReadOnlyList<char> inputString => s_typed;

    /// <summary>
    /// The events that took effect this frame, in order (index it with a for loop: a foreach over
    /// the interface allocates). Empty while input is switched off or consumed.
    /// </summary>
    public static IReadOnlyList<InputEvent> events => s_events;

    /// <summary>Switch all pointer, key and pad input off (reads as nothing pressed).</summary>
    public static bool enabled
    {
        get => s_enabled;
        set => s_enabled = value;
    }

    /// <summary>
    /// Takes this frame's pointer, keys and pad from everything that reads them after the call:
    /// an overlay that owns the screen calls it in the input phase, before the UI and the game. A
    /// pointer held across it reads as released, and as nothing while it is consumed.
    /// </summary>
    public static void Consume()
    {
        s_cur.Release();
        s_typed.Clear();
        s_events.Clear();
        s_scroll = Vector2.Zero;
        s_hasTouch = false;
    }

    /// <summary>Takes this frame's events from the host and derives the touch phases.</summary>
    internal static void BeginFrame(IInputSource source, float dt)
    {
        s_prev.CopyFrom(s_cur);
        s_frame.events.Clear();
        source?.Sample(s_frame);
        s_pending.AddRange(s_frame.events);
        TakeEvents();
        if (s_enabled) s_cur.CopyFrom(s_device);
        else
        {
            s_cur.Release();
            s_cur.position = s_device.position;
            s_typed.Clear();
            s_events.Clear();
            s_scroll = Vector2.Zero;
        }
        UpdateTouch(dt);
    }

    // ---- events -----------------------------------------------------------------------------------

    static void TakeEvents()
    {
        s_events.Clear();
        s_typed.Clear();
        s_scroll = Vector2.Zero;
        s_canceled = false;
        Array.Clear(s_keyChanged);
        Array.Clear(s_buttonChanged);
        Array.Clear(s_padChanged);
        int i = 0, n = s_pending.Count;
        for (; i < n; i++)
        {
            if (!Apply(s_pending[i], false)) break;
            s_events.Add(s_pending[i]);
        }
        if (n - i > MaxBacklog)
            for (; i < n; i++) { Apply(s_pending[i], true); s_events.Add(s_pending[i]); }
        s_pending.RemoveRange(0, i);
    }

    // Applies one event to the devices; false (and nothing changed) when it must wait for the next frame.
    static bool Apply(in InputEvent e, bool force)
    {
        var d = s_device;
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
            case InputEventKind.PointerUp:
            {
                int b = e.Code;
                if ((uint)b >= ButtonCount) return true;
                bool down = e.Kind == InputEventKind.PointerDown;
                if (d.buttons[b] == down) goto case InputEventKind.PointerMove; // nothing changes but where it is
                if (s_buttonChanged[b] && !force) return false;
                d.buttons[b] = down;
                s_buttonChanged[b] = true;
                d.position = e.Position;
                return true;
            }
            case InputEventKind.PointerMove:
                if (s_buttonChanged[0] && !force) return false;
                d.position = e.Position;
                return true;
            case InputEventKind.PointerCancel:
                s_canceled = true;
                return true;
            case InputEventKind.Scroll:
                s_scroll += e.Position;
                return true;
            case InputEventKind.KeyDown:
            case InputEventKind.KeyUp:
                return Toggle(d.keys, s_keyChanged, e.Code, e.Kind == InputEventKind.KeyDown, force);
            case InputEventKind.PadDown:
            case InputEventKind.PadUp:
                return Toggle(d.pad, s_padChanged, e.Code, e.Kind == InputEventKind.PadDown, force);
            case InputEventKind.PadStick:
                d.stick = e.Position;
                return true;
            case InputEventKind.Char:
                s_typed.Add((char)e.Code);
                return true;
            default:
                return true;
        }
    }

    static bool Toggle(bool[] state, bool[] changed, int code, bool down, bool force)
    {
        if ((uint)code >= (uint)state.Length || state[code] == down) return true;
        if (changed[code] && !force) return false;
        state[code] = down;
        changed[code] = true;
        return true;
    }

    // ---- the first touch -------------------------------------------------------------------------

    static void UpdateTouch(float dt)
    {
        bool down = s_cur.buttons[0], was = s_prev.buttons[0];
        Vector2 pos = s_cur.position;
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
            s_touch.phase = s_canceled ? TouchPhase.Canceled : d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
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
        s_device.Release(); s_cur.Release(); s_prev.Release();
        s_device.position = s_cur.position = s_prev.position = Vector2.Zero;
        s_pending.Clear();
        s_events.Clear();
        s_typed.Clear();
        s_scroll = Vector2.Zero;
        s_canceled = false;
        s_hasTouch = false;
        s_lastPos = Vector2.Zero;
        s_enabled = true;
    }
}
