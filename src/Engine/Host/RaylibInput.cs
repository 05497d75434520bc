using System.Numerics;
using Raylib_cs;

namespace Fenwold.Engine;

/// <summary>
/// The window's mouse, touch, keyboard and gamepad as events. raylib keeps one state per frame,
/// so a press and release between two frames would vanish; the pieces that see them are read
/// instead: the mouse buttons through <see cref="MouseButtonHook"/> (each press and release with
/// the pointer's place at that moment) where it works, the keys through raylib's queue of
/// presses. Where the hook is missing the buttons fall back to the state once a frame.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    /// <summary>Window height in pixels (raylib's y runs down; ours runs up).</summary>
    public int Height;

    /// <summary>Stick travel below this reads as centred (worn sticks rest a little off centre).</summary>
    const float StickDeadZone = 0.2f;

    static readonly Key[] s_keys = KnownKeys();
    static readonly bool[] s_known = KnownTable();
    readonly bool[] _keyDown = new bool[400];
    readonly bool[] _padDown = new bool[12];
    readonly bool[] _button = new bool[3];
    readonly MouseButtonHook.Press[] _presses = new MouseButtonHook.Press[64];
    Vector2 _pos = new(float.NaN, float.NaN), _stick;

    static readonly (PadButton ours, GamepadButton theirs)[] s_pad =
    {
        (PadButton.A, GamepadButton.RightFaceDown), (PadButton.B, GamepadButton.RightFaceRight),
        (PadButton.X, GamepadButton.RightFaceLeft), (PadButton.Y, GamepadButton.RightFaceUp),
        (PadButton.Up, GamepadButton.LeftFaceUp), (PadButton.Down, GamepadButton.LeftFaceDown),
        (PadButton.Left, GamepadButton.LeftFaceLeft), (PadButton.Right, GamepadButton.LeftFaceRight),
        (PadButton.Start, GamepadButton.MiddleRight), (PadButton.Back, GamepadButton.MiddleLeft),
        (PadButton.LeftShoulder, GamepadButton.LeftTrigger1), (PadButton.RightShoulder, GamepadButton.RightTrigger1),
    };

    static Key[] KnownKeys()
    {
        var all = (Key[])Enum.GetValues(typeof(Key));
        return Array.FindAll(all, k => k != Key.None);
    }

    static bool[] KnownTable()
    {
        var t = new bool[400];
        foreach (var k in KnownKeys()) t[(int)k] = true;
        return t;
    }

    Vector2 Flip(Vector2 m) => new(m.X, Height - m.Y);

    public void Sample(InputFrame f)
    {
        Pointer(f);
        Keys(f);
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (c < 0xFFFF) f.Add(InputEvent.Char((char)c));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) f.Add(InputEvent.Scroll(new Vector2(0, wheel)));
        Pad(f);
    }

    void Pointer(InputFrame f)
    {
        // Each press and release as it came, where the pointer was then.
        int n = MouseButtonHook.Drain(_presses);
        for (int i = 0; i < n; i++)
        {
            var p = _presses[i];
            if ((uint)p.button >= 3 || _button[p.button] == p.down) continue;
            _button[p.button] = p.down;
            var at = Flip(p.position);
            f.Add(p.down ? InputEvent.Down(at, p.button) : InputEvent.Up(at, p.button));
            _pos = at;
        }

        // Then the state now: it settles anything the hook missed, or is all there is without it.
        Vector2 m = Flip(Raylib.GetMousePosition());
        bool left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (!left && Raylib.GetTouchPointCount() > 0)
        {
            m = Flip(Raylib.GetTouchPosition(0));
            left = true;
        }
        Settle(f, 0, left, m);
        Settle(f, 1, Raylib.IsMouseButtonDown(MouseButton.Right), m);
        Settle(f, 2, Raylib.IsMouseButtonDown(MouseButton.Middle), m);
        if (m != _pos)
        {
            f.Add(InputEvent.Move(m));
            _pos = m;
        }
    }

    void Settle(InputFrame f, int button, bool down, Vector2 at)
    {
        if (_button[button] == down) return;
        _button[button] = down;
        f.Add(down ? InputEvent.Down(at, button) : InputEvent.Up(at, button));
        _pos = at;
    }

    void Keys(InputFrame f)
    {
        // raylib queues every press, even one released before this frame.
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
        {
            if (k >= 400 || !s_known[k]) continue;
            if (_keyDown[k]) f.Add(InputEvent.KeyUp((Key)k));
            f.Add(InputEvent.KeyDown((Key)k));
            _keyDown[k] = true;
        }
        foreach (var key in s_keys)
        {
            int k = (int)key;
            bool down = Raylib.IsKeyDown((KeyboardKey)k);
            if (down == _keyDown[k]) continue;
            _keyDown[k] = down;
            f.Add(down ? InputEvent.KeyDown(key) : InputEvent.KeyUp(key));
        }
    }

    void Pad(InputFrame f)
    {
        bool on = Raylib.IsGamepadAvailable(0);
        foreach (var (ours, theirs) in s_pad)
        {
            bool down = on && Raylib.IsGamepadButtonDown(0, theirs);
            if (down == _padDown[(int)ours]) continue;
            _padDown[(int)ours] = down;
            f.Add(down ? InputEvent.PadDown(ours) : InputEvent.PadUp(ours));
        }
        var v = on ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY)) : Vector2.Zero;
        v = DeadZone(v);
        if (v != _stick)
        {
            _stick = v;
            f.Add(InputEvent.PadStick(v));
        }
    }

    /// <summary>A radial dead zone: inside it the stick is centred, outside it travel is rescaled to start from 0 and is at most 1.</summary>
    internal static Vector2 DeadZone(Vector2 v)
    {
        float len = v.Length();
        if (len <= StickDeadZone || float.IsNaN(len)) return Vector2.Zero;
        float scaled = MathF.Min(1, (len - StickDeadZone) / (1 - StickDeadZone));
        // Quantised, so that sensor noise does not make an event every frame.
        var r = v / len * scaled;
        return new Vector2(MathF.Round(r.X * 64) / 64, MathF.Round(r.Y * 64) / 64);
    }
}
