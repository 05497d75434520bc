using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// World-space lines drawn over the scene by every screen camera while the component is enabled
/// on an active object: guides, grids and outlines of a tool's view. The owner fills
/// <see cref="lines"/> (the helpers append) and clears it when the picture changes; the lines
/// stay until then. <see cref="onTop"/> lines show through everything, the others are hidden
/// by what stands in front of them. The headless host keeps the lines and draws nothing.
/// </summary>
public sealed class GizmoLines : Behaviour, IListed
{
    static readonly ActiveList<GizmoLines> s_active = new(4);

    /// <summary>The segments to draw, in world space.</summary>
    public readonly List<WireLine> lines = new(256);
    /// <summary>Drawn without the depth test (through objects).</summary>
    public bool onTop;
    /// <summary>Line width in pixels, where the GPU draws wide lines.</summary>
    public float width = 1;

    int IListed.ListIndex { get; set; } = -1;

    internal static ActiveList<GizmoLines> Active => s_active;

    protected override void OnEnable() => s_active.Add(this);
    protected override void OnDisable() => s_active.Remove(this);

    internal static void ResetAll() => s_active.Clear();

    public void Clear() => lines.Clear();

    public void Line(Vector3 a, Vector3 b, Color color) => lines.Add(new WireLine { start = a, end = b, color = color });

    /// <summary>The twelve edges of a box.</summary>
    public void Box(Bounds b, Color color)
    {
        Vector3 lo = b.min, hi = b.max;
        for (int i = 0; i < 4; i++)
        {
            float x0 = (i & 1) == 0 ? lo.X : hi.X, z0 = (i & 2) == 0 ? lo.Z : hi.Z;
            Line(new Vector3(x0, lo.Y, z0), new Vector3(x0, hi.Y, z0), color);
        }
        Rect(lo.Y, lo.X, lo.Z, hi.X, hi.Z, color);
        Rect(hi.Y, lo.X, lo.Z, hi.X, hi.Z, color);
    }

    /// <summary>A level rectangle at height <paramref name="y"/>.</summary>
    public void Rect(float y, float x0, float z0, float x1, float z1, Color color)
    {
        Line(new Vector3(x0, y, z0), new Vector3(x1, y, z0), color);
        Line(new Vector3(x1, y, z0), new Vector3(x1, y, z1), color);
        Line(new Vector3(x1, y, z1), new Vector3(x0, y, z1), color);
        Line(new Vector3(x0, y, z1), new Vector3(x0, y, z0), color);
    }

    /// <summary>A level circle about <paramref name="center"/>.</summary>
    public void Circle(Vector3 center, float radius, Color color, int segments = 32)
    {
        Vector3 prev = center + new Vector3(radius, 0, 0);
        for (int i = 1; i <= segments; i++)
        {
            float a = i * MathF.PI * 2 / segments;
            var p = center + new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius);
            Line(prev, p, color);
            prev = p;
        }
    }
}
