using System.Numerics;

namespace Fenwold.Engine;

/// <summary>How a <see cref="TextMesh3D"/> is turned.</summary>
public enum LabelFacing
{
    /// <summary>Always square to the camera.</summary>
    Camera,
    /// <summary>Turned towards the camera about the world's up axis only (stays upright).</summary>
    CameraUpright,
    /// <summary>In its object's x-y plane, read from the side its -z faces.</summary>
    Fixed,
}

/// <summary>
/// A text label in the world (the gates' "+5", "X2", "÷3", "-10"): a font, a size in metres
/// per em (times the object's scale), a colour, an optional outline, an alignment around the
/// object's position and a facing. Laid out with the font's metrics when the text changes and
/// drawn in the window from a glyph atlas crisp for its size on screen.
/// </summary>
public sealed class TextMesh3D : Behaviour, IListed
{
    /// <summary>What TextMesh3D keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly ActiveList<TextMesh3D> active = new(32);
    }

    static State S => Runtime.Running.labels;

    public string text = "";
    /// <summary>The font; none: <see cref="Font.Bold"/>.</summary>
    public Font font;
    /// <summary>Metres per em.</summary>
    public float characterSize = 1f;
    public Color color = Color.white;
    public Color outlineColor = new(0, 0, 0, 0.85f);
    /// <summary>Outline thickness in ems; 0 draws none.</summary>
    public float outlineWidth = 0.06f;
    public TextAnchor anchor = TextAnchor.MiddleCenter;
    public LabelFacing facing = LabelFacing.CameraUpright;

    static ActiveList<TextMesh3D> s_active => S.active;
    int _listIndex = -1;
    int IListed.ListIndex { get => _listIndex; set => _listIndex = value; }

    readonly TextLayout _layout = new();
    string _builtText;
    Font _builtFont;
    float _builtSize;
    float _builtPixels;
    TextAnchor _builtAnchor;

    internal static ActiveList<TextMesh3D> Active => s_active;

    /// <summary>The laid-out glyphs (local units, y up; rebuilt when needed).</summary>
    internal TextLayout Layout => _layout;

    /// <summary>Size of the laid-out text in metres (before the object's scale).</summary>
    public Vector2 size
    {
        get
        {
            var f = DrawnFont;
            if (string.Equals(_builtText, text, StringComparison.Ordinal) && ReferenceEquals(_builtFont, f) && _builtSize == characterSize && _builtPixels > 0)
                return _layout.size;
            // Measured from the font's metrics: no glyph atlas is baked for a label never drawn.
            if (!string.Equals(_measuredText, text, StringComparison.Ordinal) || !ReferenceEquals(_measuredFont, f) || _measuredSize != characterSize)
            {
                _measured = _layout.Measure(f, text ?? "", characterSize, float.PositiveInfinity);
                _measuredText = text;
                _measuredFont = f;
                _measuredSize = characterSize;
            }
            return _measured;
        }
    }

    Vector2 _measured;
    string _measuredText;
    Font _measuredFont;
    float _measuredSize = float.NaN;

    internal Font DrawnFont => font != null ? font : Font.Bold;

    /// <summary>
    /// Lays the text out again when it, the font or the size changed, or when the label now
    /// covers <paramref name="pixelsPerEm"/> screen pixels needing a sharper or coarser atlas.
    /// Atlas sizes are snapped to a few steps so approaching labels do not bake many atlases.
    /// </summary>
    internal void EnsureLayout(float pixelsPerEm)
    {
        float snapped = pixelsPerEm > 0 ? Snap(pixelsPerEm) : _builtPixels > 0 ? _builtPixels : 48f;
        var f = DrawnFont;
        if (string.Equals(_builtText, text, StringComparison.Ordinal) && ReferenceEquals(_builtFont, f) &&
            _builtSize == characterSize && _builtPixels == snapped && _builtAnchor == anchor) return;
        var s = new TextSettings
        {
            size = characterSize,
            rect = new Rect(0, 0, 0, 0),
            alignment = anchor,
            lineSpacing = 1f,
            pixelsPerUnit = characterSize > 0 ? snapped / characterSize : 1f,
        };
        _layout.Build(f, text ?? "", s);
        _builtText = text;
        _builtFont = f;
        _builtSize = characterSize;
        _builtPixels = snapped;
        _builtAnchor = anchor;
    }

    static float Snap(float px) => px <= 28 ? 24 : px <= 56 ? 48 : px <= 110 ? 96 : 150;

    protected override void OnEnable()
    {
        s_active.Add(this);
    }

    protected override void OnDisable()
    {
        s_active.Remove(this);
    }

}
