using System.Numerics;
using Fenwold.Engine;
using static Fenwold.Engine.SpritePainter;

namespace IconGen;

/// <summary>Shapes the painter lacks, in the 100×100 design box (y down).</summary>
static class Shapes
{
    public static Vector2 P(float x, float y) => new(x, y);

    /// <summary>An ellipse of radii <paramref name="r"/> turned by <paramref name="degrees"/> (an approximate distance, exact enough for edges).</summary>
    public static Shape Ellipse(Vector2 c, Vector2 r, float degrees = 0)
    {
        float a = degrees * MathF.PI / 180, cos = MathF.Cos(a), sin = MathF.Sin(a);
        float k = MathF.Min(r.X, r.Y);
        return p =>
        {
            var d = p - c;
            var q = new Vector2(d.X * cos + d.Y * sin, -d.X * sin + d.Y * cos) / r;
            return (q.Length() - 1) * k;
        };
    }

    public static Shape Mirror(Shape s) => p => MathF.Min(s(p), s(new Vector2(100 - p.X, p.Y)));

    /// <summary>A chain of segments through <paramref name="pts"/>.</summary>
    public static Shape Path(float width, params Vector2[] pts)
    {
        Shape s = Segment(pts[0], pts[1], width);
        for (int i = 1; i < pts.Length - 1; i++) s = Union(s, Segment(pts[i], pts[i + 1], width));
        return s;
    }

    /// <summary>The shape scaled by <paramref name="z"/> about the box's centre and moved by <paramref name="shift"/>.</summary>
    public static Shape Zoom(Shape s, float z, Vector2 shift = default) => p => s(new Vector2(50, 50) + (p - new Vector2(50, 50) - shift) / z) * z;

    public static Shape Tri(Vector2 a, Vector2 b, Vector2 c, float round = 1) => Polygon(new[] { a, b, c }, round);
}
