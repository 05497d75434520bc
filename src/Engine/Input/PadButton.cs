namespace Fenwold.Engine;

/// <summary>Gamepad buttons by where they sit (A is the bottom face button).</summary>
public enum PadButton
{
    A, B, X, Y,
    Up, Down, Left, Right,
    Start, Back,
    LeftShoulder, RightShoulder,
}
