/*
 * DrawGuides runs on each editor frame that is not spent playing and feeds two line sets with
 * different lifetimes. The fixed guides in _lines, and the number labels under _ruler, are laid
 * again by LayGuides and LayRuler only when the document's version or the guide length changes.
 * The outlines in _marks are emptied and refilled on every call, since they follow the selection
 * and the pointer. ClearGuides drops everything when a run starts and forgets the laid version, so
 * the return to the editor lays it afresh.
 */
using System.Globalization;

// What the editor draws into the scene: the track's edges and lanes, a metre ruler along it,
// outlines of the picked placements and of the one under the pointer, and where a click would
// place the armed palette entry.
public sealed partial class LevelEditor
{
    /// <summary>Ruler marks every this many metres.</summary>
    public const int RulerStep = 10;

    static readonly Color EdgeColor = new(1f, 1f, 1f, 0.8f);
    static readonly Color LaneColor = new(0.25f, 0.45f, 0.95f, 0.55f);
    static readonly Color RulerColor = new(0.2f, 0.25f, 0.4f, 0.35f);
    static readonly Color LeadColor = new(1f, 0.85f, 0.1f, 1f);
    static readonly Color PickedColor = new(1f, 0.55f, 0.1f, 0.9f);
    static readonly Color HoverColor = new(0.6f, 0.9f, 1f, 0.8f);
    static readonly Color PlaceColor = new(0.3f, 1f, 0.5f, 1f);

    [NonSerialized] GameObject _ruler;
    /// <summary>
    /// -1 means nothing is laid, which makes the next DrawGuides lay the guides even if the
    /// document has not changed.
    /// </summary>
    [NonSerialized] int _guidesVersion = -1;
    [NonSerialized] float _guidesLength;

    void DrawGuides()
    {
        float length = EditorView.Length(doc) + 20;
        if (_guidesVersion != doc.version || length != _guidesLength) LayGuides(length);

        _marks.Clear();
        for (int k = doc.selection.Count - 1; k >= 0; k--)
        {
            // The box comes from the live renderers where there are any, so during a drag the
            // outline follows the previewed object, not the document's position.
            var b = view.BoundsOf(doc, doc.selection[k]);
            b.Expand(0.15f);
            _marks.Box(b, k == 0 ? LeadColor : PickedColor);
        }
        if (_press == Press.None && PointerOnView())
        {
            if (armed != null)
            {
                if (Ground(Pointer, out var g))
                {
                    // PlaceArmed snaps the same way, so the mark shows where the click lands; a
                    // finale takes only the z. With a 0.5 grid, x 1.4 goes to the lane at 1.75,
                    // while 1.2 is out of lane reach and goes to 1.0.
                    var (x, z) = Snap(g.X, g.Z);
                    var at = new Vector3((float)x, 0.05f, (float)z);
                    _marks.Circle(at, 0.9f, PlaceColor);
                    _marks.Line(at - new Vector3(0.6f, 0, 0), at + new Vector3(0.6f, 0, 0), PlaceColor);
                    _marks.Line(at - new Vector3(0, 0, 0.6f), at + new Vector3(0, 0, 0.6f), PlaceColor);
                }
            }
            else
            {
                int hover = view.Pick(doc, cam.cam.ScreenPointToRay(new Vector3(Pointer, 0)));
                if (hover >= 0 && !doc.IsSelected(hover)) _marks.Box(view.BoundsOf(doc, hover), HoverColor);
            }
        }
    }

    void LayGuides(float length)
    {
        _guidesVersion = doc.version;
        _guidesLength = length;
        _lines.Clear();
        const float y = 0.04f;
        float h = (float)TrackHalfWidth;
        _lines.Line(new Vector3(-h, y, -10), new Vector3(-h, y, length), EdgeColor);
        _lines.Line(new Vector3(h, y, -10), new Vector3(h, y, length), EdgeColor);
        // Dashes of 2 m with 2 m gaps; the last is cut at the end, so a length of 119 ends with a
        // dash from 118 to 119.
        foreach (double lane in Lanes)
            for (float z = -10; z < length; z += 4)
                _lines.Line(new Vector3((float)lane, y, z), new Vector3((float)lane, y, Math.Min(z + 2, length)), LaneColor);
        for (int z = 0; z <= length; z += RulerStep)
            _lines.Line(new Vector3(-h - 0.8f, y, z), new Vector3(h + 0.8f, y, z), RulerColor);
        LayRuler(length);
    }

    /// <summary>Metre numbers beside the track's left edge, read from above.</summary>
    void LayRuler(float length)
    {
        if (_ruler != null) DestroyImmediate(_ruler);
        _ruler = new GameObject("Editor ruler");
        DontDestroyOnLoad(_ruler);
        for (int z = 0; z <= length; z += RulerStep)
        {
            var go = new GameObject("z" + z.ToString(CultureInfo.InvariantCulture));
            go.transform.SetParent(_ruler.transform, false);
            go.transform.position = new Vector3(-(float)TrackHalfWidth - 1.6f, 0.05f, z);
            // Turned to lie flat on the ground; the fixed facing set below keeps this rotation.
            go.transform.rotation = Rotation.Euler(90, 0, 0);
            var t = go.AddComponent<TextMesh3D>();
            t.text = z.ToString(CultureInfo.InvariantCulture);
            t.characterSize = 0.9f;
            t.color = new Color(1, 1, 1, 0.85f);
            t.outlineColor = new Color(0.1f, 0.15f, 0.25f, 0.8f);
            t.outlineWidth = 0.08f;
            t.anchor = TextAnchor.MiddleCenter;
            t.facing = LabelFacing.Fixed;
        }
    }

    void ClearGuides()
    {
        _lines.Clear();
        _marks.Clear();
        if (_ruler != null) DestroyImmediate(_ruler);
        _ruler = null;
        _guidesVersion = -1;
    }
}
