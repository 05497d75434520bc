namespace Fenwold.Engine;

/// <summary>
/// Runs the loop on a platform: the clock, the input and (for a window) the drawing. The game
/// never knows which host runs it.
/// </summary>
public abstract class Host
{
    public abstract IClock Clock { get; }
    public abstract IInputSource InputSource { get; }
    public abstract bool IsHeadless { get; }
    public int Width { get; protected set; }
    public int Height { get; protected set; }

    /// <summary>Frames run by this host.</summary>
    public long FramesRun { get; protected set; }

    /// <summary>When set, every frame's length, screen and input are written here as the frame runs.</summary>
    public InputRecorder Recorder;

    /// <summary>
    /// When set, frames take their length, screen and input from this recording instead of the
    /// host's clock and devices, and stop when it runs out. Set it before <see cref="Runtime.Start"/>
    /// on a window host, whose clock then follows the recorded frames.
    /// </summary>
    public InputPlayback Playback;

    internal virtual void OnStarted() { }
    internal virtual void OnShutdown() { }

    /// <summary>Runs one frame of the loop, recording its input when a recorder is set.</summary>
    protected void RunFrame(GameLoop loop, float delta, IInputSource input, Action draw)
    {
        if (Recorder != null) input = Recorder.Through(input, delta);
        loop.Frame(delta, input, draw);
        FramesRun++;
    }

    /// <summary>Takes the next recorded frame's screen size; false when the recording is played out.</summary>
    protected bool NextPlayback(out RecordedFrame frame)
    {
        if (!Playback.Next(out frame)) return false;
        if (frame.Width > 0 && frame.Height > 0)
        {
            Width = Screen.width = frame.Width;
            Height = Screen.height = frame.Height;
        }
        return true;
    }
}
