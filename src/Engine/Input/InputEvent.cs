using System.Numerics;

namespace Fenwold.Engine;

/// <summary>What an <see cref="InputEvent"/> reports.</summary>
public enum InputEventKind : byte
{
    /// <summary>A pointer button went down at (X, Y); Code is the button (0 primary, 1 right, 2 middle).</summary>
    PointerDown,
    /// <summary>The pointer moved to (X, Y), held or not.</summary>
    PointerMove,
    /// <summary>A pointer button was released at (X, Y); Code is the button.</summary>
    PointerUp,
    /// <summary>The platform took the primary touch away (focus lost); it reads as cancelled this frame.</summary>
    PointerCancel,
    /// <summary>The wheel turned by (X, Y).</summary>
    Scroll,
    /// <summary>A key went down; Code is its <see cref="Key"/>.</summary>
    KeyDown,
    /// <summary>A key was released; Code is its <see cref="Key"/>.</summary>
    KeyUp,
    /// <summary>A character was typed; Code is its UTF-16 unit.</summary>
    Char,
    /// <summary>A gamepad button went down; Code is its <see cref="PadButton"/>.</summary>
    PadDown,
    /// <summary>A gamepad button was released; Code is its <see cref="PadButton"/>.</summary>
    PadUp,
    /// <summary>The gamepad's left stick now stands at (X, Y), each −1…1, y up.</summary>
    PadStick,
}

/// <summary>
/// One thing the player did, in the order it happened. Positions are screen pixels from the
/// bottom-left corner, y up. Hosts report the events of a frame through <see cref="InputFrame"/>;
/// <see cref="Input.events"/> lists those that took effect in the current frame.
/// </summary>
public readonly record struct InputEvent(InputEventKind Kind, int Code, float X, float Y)
{
    public Vector2 Position => new(X, Y);

    public static InputEvent Down(Vector2 p, int button = 0) => new(InputEventKind.PointerDown, button, p.X, p.Y);
    public static InputEvent Move(Vector2 p) => new(InputEventKind.PointerMove, 0, p.X, p.Y);
    public static InputEvent Up(Vector2 p, int button = 0) => new(InputEventKind.PointerUp, button, p.X, p.Y);
    public static InputEvent Cancel() => new(InputEventKind.PointerCancel, 0, 0, 0);
    public static InputEvent Scroll(Vector2 d) => new(InputEventKind.Scroll, 0, d.X, d.Y);
    public static InputEvent KeyDown(Key k) => new(InputEventKind.KeyDown, (int)k, 0, 0);
    public static InputEvent KeyUp(Key k) => new(InputEventKind.KeyUp, (int)k, 0, 0);
    public static InputEvent Char(char c) => new(InputEventKind.Char, c, 0, 0);
    public static InputEvent PadDown(PadButton b) => new(InputEventKind.PadDown, (int)b, 0, 0);
    public static InputEvent PadUp(PadButton b) => new(InputEventKind.PadUp, (int)b, 0, 0);
    public static InputEvent PadStick(Vector2 v) => new(InputEventKind.PadStick, 0, v.X, v.Y);
}
