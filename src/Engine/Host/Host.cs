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

    internal virtual void OnStarted() { }
    internal virtual void OnShutdown() { }
}
