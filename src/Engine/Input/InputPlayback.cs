namespace Fenwold.Engine;

/// <summary>
/// Plays an <see cref="InputRecording"/> back: set it as a host's <see cref="Host.Playback"/>
/// and each frame the host runs takes the next recorded frame's length, screen and events
/// instead of its own clock and input. When the frames run out the host stops running frames.
/// </summary>
public sealed class InputPlayback : IInputSource
{
    readonly InputRecording _rec;
    int _next;
    RecordedFrame _frame;

    public InputPlayback(InputRecording recording) => _rec = recording ?? throw new ArgumentNullException(nameof(recording));

    public InputRecording Recording => _rec;

    /// <summary>Frames played so far.</summary>
    public int Played => _next;

    /// <summary>Every recorded frame has been played.</summary>
    public bool Done => _next >= _rec.Frames.Count;

    /// <summary>Moves to the next recorded frame; false when there is none.</summary>
    public bool Next(out RecordedFrame frame)
    {
        if (Done)
        {
            frame = default;
            return false;
        }
        frame = _frame = _rec.Frames[_next++];
        return true;
    }

    public void Sample(InputFrame frame)
    {
        var e = _frame.Events;
        if (e == null) return;
        for (int i = 0; i < e.Length; i++) frame.Add(e[i]);
    }
}
