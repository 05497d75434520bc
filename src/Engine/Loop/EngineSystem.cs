namespace Fenwold.Engine;

/// <summary>
/// An engine layer that plugs into the frame (physics, animation, tweens, UI, audio, drawing).
/// Systems run in the order of <see cref="Schedule"/> within each phase; see <see cref="GameLoop"/>
/// for the phases. Every hook is optional.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>"Type.Phase" names for <see cref="LoopProfile"/>, made on first use.</summary>
    internal readonly string[] profileNames = new string[8];

    /// <summary>After the fixed-step behaviours of one fixed step (physics simulates here).</summary>
    public virtual void FixedStep(float dt) { }

    /// <summary>After the host's input sample was taken (the UI event system runs here).</summary>
    public virtual void Input() { }

    /// <summary>After the frame's routines: animation, tweens, particles.</summary>
    public virtual void Animate(float dt, float unscaledDt) { }

    /// <summary>After the after-frame behaviours: cameras settle, layouts and HUDs are placed.</summary>
    public virtual void PreRender() { }

    /// <summary>Draws (window host only, between its begin and end of drawing).</summary>
    public virtual void Render() { }

    /// <summary>After drawing and the end-of-frame routines.</summary>
    public virtual void EndOfFrame() { }

    /// <summary>Called once when the engine shuts down.</summary>
    public virtual void Shutdown() { }
}
