/// <summary>The session's states.</summary>
public enum eGameState
{
    /// <summary>A level is being (re)built; the camera anchor is not driven.</summary>
    MoveCvm = 0,
    /// <summary>The level is shown and waits for the player's first drag.</summary>
    PreFight = 1,
    /// <summary>The level runs.</summary>
    Fighting = 2,
    /// <summary>The level has ended; the result is on its way.</summary>
    GameOver = 3,
}
