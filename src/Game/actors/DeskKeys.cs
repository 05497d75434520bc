/// <summary>
/// The desktop's keys and gamepad as the game reads them. Arrows, WASD, the pad's d-pad and its
/// left stick make a virtual stick that the on-screen <see cref="Joystick"/> reports like a drag,
/// so they steer exactly as the stick does and start the run as the first drag does. Space,
/// Enter and the pad's A tap in duels and finales; Escape and the pad's B go back.
/// </summary>
public static class DeskKeys
{
    /// <summary>
    /// The virtual stick: x from left (−1) to right (+1), y from back (−1) to forward (+1), at most
    /// length 1. Keys give full deflection (a diagonal is normalised); without keys, the pad's
    /// left stick as it stands (the window applies its dead zone).
    /// </summary>
    public static Vector2 Stick()
    {
        float x = 0, y = 0;
        if (Input.GetKey(Key.Left) || Input.GetKey(Key.A) || Input.GetPadButton(PadButton.Left)) x -= 1;
        if (Input.GetKey(Key.Right) || Input.GetKey(Key.D) || Input.GetPadButton(PadButton.Right)) x += 1;
        if (Input.GetKey(Key.Up) || Input.GetKey(Key.W) || Input.GetPadButton(PadButton.Up)) y += 1;
        if (Input.GetKey(Key.Down) || Input.GetKey(Key.S) || Input.GetPadButton(PadButton.Down)) y -= 1;
        if (x != 0 || y != 0) return Vector2.Normalize(new Vector2(x, y));
        var pad = Input.padStick;
        float len = pad.Length();
        return len > 1 ? pad / len : pad;
    }

    /// <summary>A tap key went down this frame.</summary>
    public static bool TapDown() =>
        Input.GetKeyDown(Key.Space) || Input.GetKeyDown(Key.Enter) || Input.GetPadButtonDown(PadButton.A);

    /// <summary>A tap key came up this frame.</summary>
    public static bool TapUp() =>
        Input.GetKeyUp(Key.Space) || Input.GetKeyUp(Key.Enter) || Input.GetPadButtonUp(PadButton.A);

    /// <summary>Back (close the screen on top) was pressed this frame.</summary>
    public static bool Back() => Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.B);
}
