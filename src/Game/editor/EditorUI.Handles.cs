// The handles beside the lead pick: the round one turns what is picked as it is dragged round,
// the square one scales it as it is dragged out or in. Each shows its effect while dragged and
// becomes one undo step when let go.
public sealed partial class EditorUI
{
    const float KnobSize = 22;
    /// <summary>Degrees the turn handle snaps to (Alt: free).</summary>
    public const double TurnSnap = 5;

    GameObject _handles;
    RectTransform _turnKnob, _scaleKnob;
    Vector2 _leadScreen;

    /// <summary>A knob that reports its drags.</summary>
    public sealed class Knob : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public Action<Vector2> begin, drag, end;
        public void OnBeginDrag(PointerEventData e) => begin?.Invoke(e.position);
        public void OnDrag(PointerEventData e) => drag?.Invoke(e.position);
        public void OnEndDrag(PointerEventData e) => end?.Invoke(e.position);
    }

    void MakeHandles()
    {
        _handles = UIBuilder.Element(_root, "Handles").gameObject;
        ((RectTransform)_handles.transform).Fill();
        _turnKnob = MakeKnob("Turn", UISprites.Circle(), TurnBegin, TurnDrag, TurnEnd);
        _scaleKnob = MakeKnob("Scale", UISprites.Rounded(4), ScaleBegin, ScaleDrag, ScaleEnd);
        _handles.SetActive(false);
    }

    RectTransform MakeKnob(string name, Sprite sprite, Action<Vector2> begin, Action<Vector2> drag, Action<Vector2> end)
    {
        var ring = UIBuilder.Image(_handles.transform, name, sprite, Color.Hex("#10131AE0"));
        var dot = UIBuilder.Image(ring.transform, "Dot", sprite, Theme.Accent);
        dot.raycastTarget = false;
        Theme.Place(dot, 4, 4, KnobSize - 8, KnobSize - 8);
        var k = ring.gameObject.AddComponent<Knob>();
        k.begin = begin;
        k.drag = drag;
        k.end = end;
        return ring.rectTransform;
    }

    static readonly Vector3[] s_corners = new Vector3[8];

    void RefreshHandles()
    {
        var doc = _ed.doc;
        Vector2 min = default, max = default;
        bool show = doc.lead >= 0 && _ed.armed == null && !_ed.playing && ScreenBox(doc.lead, out min, out max);
        if (_handles.activeSelf != show) _handles.SetActive(show);
        if (!show || _dragging) return;
        _leadScreen = (min + max) / 2;
        float h = Screen.height;
        // The turn handle above the middle, the scale handle off the top right corner.
        Theme.Place(_turnKnob, _leadScreen.X - KnobSize / 2, h - max.Y - KnobSize - 10, KnobSize, KnobSize);
        Theme.Place(_scaleKnob, max.X + 4, h - max.Y - KnobSize - 2, KnobSize, KnobSize);
    }

    /// <summary>The screen rectangle of a placement's box; false when it is behind the camera.</summary>
    bool ScreenBox(int index, out Vector2 min, out Vector2 max)
    {
        var b = _ed.view.BoundsOf(_ed.doc, index);
        var cam = _ed.cam.cam;
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
            var s = cam.WorldToScreenPoint(c);
            if (s.Z <= 0) return false;
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return max.X > 0 && max.Y > 0 && min.X < Screen.width && min.Y < Screen.height;
    }

    // ---- dragging ----------------------------------------------------------------------------------

    bool _dragging;
    double _angle0, _dist0, _turn, _scale = 1;

    static double AngleOf(Vector2 v) => Math.Atan2(v.Y, v.X) * 180 / Math.PI;

    void TurnBegin(Vector2 p) { _dragging = true; _angle0 = AngleOf(p - _leadScreen); _turn = 0; }

    void TurnDrag(Vector2 p)
    {
        // Seen from above, a turn anticlockwise on the screen turns the facing anticlockwise too:
        // the facing counts clockwise from +z, so it goes down.
        double d = -(AngleOf(p - _leadScreen) - _angle0);
        d = (d % 360 + 540) % 360 - 180;
        if (!LevelEditor.Alt) d = Math.Round(d / TurnSnap) * TurnSnap;
        _turn = d;
        foreach (int i in _ed.doc.selection)
        {
            var q = _ed.doc.placements[i];
            _ed.view.Preview(_ed.doc, i, q.X, q.Z, q.Face + _turn, 1);
        }
    }

    void TurnEnd(Vector2 p)
    {
        _dragging = false;
        if (_turn != 0) _ed.doc.Rotate(_turn);
        _ed.ForceRebuild();
    }

    void ScaleBegin(Vector2 p) { _dragging = true; _dist0 = Math.Max(8, Vector2.Distance(p, _leadScreen)); _scale = 1; }

    void ScaleDrag(Vector2 p)
    {
        _scale = Math.Clamp(Math.Round(Vector2.Distance(p, _leadScreen) / _dist0 / 0.05) * 0.05, 0.1, 10);
        foreach (int i in _ed.doc.selection)
        {
            var q = _ed.doc.placements[i];
            _ed.view.Preview(_ed.doc, i, q.X, q.Z, q.Face, _scale);
        }
    }

    void ScaleEnd(Vector2 p)
    {
        _dragging = false;
        if (_scale != 1) _ed.doc.ScaleBy(_scale);
        _ed.ForceRebuild();
    }
}
