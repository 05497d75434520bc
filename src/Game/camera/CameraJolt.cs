/// <summary>
/// An offset added to the camera after its rig has placed it each frame (in the loop's
/// pre-render hooks) and taken off again before the next, so the rig keeps following the run
/// while the view shakes. Where the rig did not move the camera since (its brain is off), the
/// last offset is taken back first. Subclasses say what the next offset is.
/// </summary>
public abstract class CameraJolt : Behaviour
{
    [NonSerialized] Vector3 _applied, _placed;
    [NonSerialized] bool _hooked;

    /// <summary>The offset added to the camera this frame.</summary>
    public Vector3 offset => _applied;

    /// <summary>The offset for this frame, given where the rig placed the camera (zero: none).</summary>
    protected abstract Vector3 NextOffset(Vector3 placed);

    protected void Hook()
    {
        if (_hooked || Runtime.Loop == null) return;
        Runtime.Loop.PreRenderHooks += AfterRig;
        _hooked = true;
    }

    protected void Unhook()
    {
        if (_hooked && Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= AfterRig;
        _hooked = false;
    }

    protected void TakeBack()
    {
        if (_applied != Vector3.Zero && transform.position == _placed) transform.position -= _applied;
        _applied = Vector3.Zero;
    }

    void AfterRig()
    {
        // Destroyed with its camera: let go of the loop.
        if (this == null)
        {
            if (Runtime.Loop != null) Runtime.Loop.PreRenderHooks -= AfterRig;
            return;
        }
        TakeBack();
        var t = transform;
        var o = NextOffset(t.position);
        if (o == Vector3.Zero) return;
        _applied = o;
        t.position += o;
        _placed = t.position;
    }
}
