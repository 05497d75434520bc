namespace Fenwold.Engine;

/// <summary>
/// Tells renderers with a <see cref="Renderer.visibilityChanged"/> handler when a camera starts
/// drawing them and when no camera drew them in a frame. Drawing notes each first draw; after
/// the frame's cameras have drawn, <see cref="Deliver"/> calls the handlers, those that stopped
/// first. The lists are reused, so steady frames allocate nothing.
/// </summary>
internal sealed class VisibilityWatch
{
    readonly List<Renderer> _shown = new(64);
    readonly List<Renderer> _appeared = new(16);

    /// <summary>A camera drew <paramref name="r"/> in this frame.</summary>
    public void Drawn(Renderer r)
    {
        if (r._watchedShown || r.visibilityChangedHandler == null) return;
        r._watchedShown = true;
        _appeared.Add(r);
    }

    /// <summary>After the cameras of frame <paramref name="frame"/> drew: renderers left undrawn stop, new ones start.</summary>
    public void Deliver(int frame)
    {
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var r = _shown[i];
            if (r.lastDrawnFrame == frame && !r.IsDestroyed) continue;
            _shown[i] = _shown[^1];
            _shown.RemoveAt(_shown.Count - 1);
            r._watchedShown = false;
            if (!r.IsDestroyed) Call(r, false);
        }
        for (int i = 0; i < _appeared.Count; i++)
        {
            var r = _appeared[i];
            _shown.Add(r);
            Call(r, true);
        }
        _appeared.Clear();
    }

    static void Call(Renderer r, bool visible)
    {
        try { r.visibilityChangedHandler?.Invoke(r, visible); }
        catch (Exception e) { Log.Exception(e, $"visibilityChanged on '{r.gameObject.name}'"); }
    }

    public void Clear()
    {
        foreach (var r in _shown) r._watchedShown = false;
        foreach (var r in _appeared) r._watchedShown = false;
        _shown.Clear();
        _appeared.Clear();
    }
}
