using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A world-space line segment of the physics debug view.</summary>
public struct WireLine
{
    public Vector3 start, end;
    public Color color;
}

/// <summary>
/// Wire outlines of every collider in the physics world, as the simulation sees them, for a
/// renderer to draw with the scene camera while <see cref="Enabled"/> (F3 in the window toggles
/// it). Colours: triggers green, static colliders grey, dynamic bodies orange (blue when asleep),
/// kinematic bodies cyan.
/// </summary>
public static class PhysicsDebug
{
    public static bool Enabled;
    public static Key ToggleKey = Key.F3;

    public static readonly Color TriggerColor = new(0.30f, 0.95f, 0.40f);
    public static readonly Color StaticColor = new(0.75f, 0.75f, 0.75f);
    public static readonly Color DynamicColor = new(1.00f, 0.60f, 0.15f);
    public static readonly Color SleepingColor = new(0.35f, 0.55f, 1.00f);
    public static readonly Color KinematicColor = new(0.20f, 0.90f, 0.95f);

    const int CircleSegments = 24;

    /// <summary>
    /// Clears <paramref name="lines"/> and fills it with the outlines of all colliders in the
    /// world; returns the count. Allocates nothing once the list has grown to size.
    /// </summary>
    public static int CollectLines(List<WireLine> lines)
    {
        lines.Clear();
        var w = PhysicsWorld.Current;
        if (w == null) return 0;
        var colliders = w.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            var l = c._physics.link;
            if (c._physics.shape == null || l == null) continue;
            Quaternion br = l.body.Orientation;
            Vector3 bp = l.body.Position;
            Vector3 pos;
            Quaternion rot;
            if (l.IsStatic) { pos = bp; rot = br; }
            else
            {
                pos = bp + Vector3.Transform(c._physics.offsetPos - l.com, br);
                rot = br * c._physics.offsetRot;
            }
            Color color = c._physics.appliedTrigger ? TriggerColor
                : l.IsStatic ? StaticColor
                : l.kinematic ? KinematicColor
                : l.body.IsActive ? DynamicColor : SleepingColor;
            AddShape(lines, c._physics.desc, pos, rot, color);
        }
        return lines.Count;
    }

    static void AddShape(List<WireLine> lines, in ShapeDesc s, Vector3 pos, Quaternion rot, Color color)
    {
        Vector3 X = Vector3.Transform(Vec3.Right, rot), Y = Vector3.Transform(Vec3.Up, rot), Z = Vector3.Transform(Vec3.Forward, rot);
        switch (s.kind)
        {
            case ShapeKind.Box:
            {
                Vector3 hx = X * (s.size.X * 0.5f), hy = Y * (s.size.Y * 0.5f), hz = Z * (s.size.Z * 0.5f);
                for (int k = 0; k < 4; k++)
                {
                    float a = (k & 1) == 0 ? -1 : 1, b = (k & 2) == 0 ? -1 : 1;
                    Line(lines, pos - hx + hy * a + hz * b, pos + hx + hy * a + hz * b, color);
                    Line(lines, pos - hy + hx * a + hz * b, pos + hy + hx * a + hz * b, color);
                    Line(lines, pos - hz + hx * a + hy * b, pos + hz + hx * a + hy * b, color);
                }
                break;
            }
            case ShapeKind.Sphere:
                Arc(lines, pos, X, Y, s.radius, 0, MathF.Tau, color);
                Arc(lines, pos, Y, Z, s.radius, 0, MathF.Tau, color);
                Arc(lines, pos, Z, X, s.radius, 0, MathF.Tau, color);
                break;
            default:
            {
                Vector3 top = pos + Y * (s.length * 0.5f), bottom = pos - Y * (s.length * 0.5f);
                Arc(lines, top, X, Z, s.radius, 0, MathF.Tau, color);
                Arc(lines, bottom, X, Z, s.radius, 0, MathF.Tau, color);
                Line(lines, top + X * s.radius, bottom + X * s.radius, color);
                Line(lines, top - X * s.radius, bottom - X * s.radius, color);
                Line(lines, top + Z * s.radius, bottom + Z * s.radius, color);
                Line(lines, top - Z * s.radius, bottom - Z * s.radius, color);
                Arc(lines, top, X, Y, s.radius, 0, MathF.PI, color);
                Arc(lines, top, Z, Y, s.radius, 0, MathF.PI, color);
                Arc(lines, bottom, X, Y, s.radius, MathF.PI, MathF.Tau, color);
                Arc(lines, bottom, Z, Y, s.radius, MathF.PI, MathF.Tau, color);
                break;
            }
        }
    }

    /// <summary>An arc in the plane of <paramref name="u"/> and <paramref name="v"/> from angle <paramref name="from"/> to <paramref name="to"/>.</summary>
    static void Arc(List<WireLine> lines, Vector3 c, Vector3 u, Vector3 v, float r, float from, float to, Color color)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(CircleSegments * (to - from) / MathF.Tau));
        Vector3 prev = c + (u * MathF.Cos(from) + v * MathF.Sin(from)) * r;
        for (int i = 1; i <= n; i++)
        {
            float a = from + (to - from) * i / n;
            Vector3 p = c + (u * MathF.Cos(a) + v * MathF.Sin(a)) * r;
            Line(lines, prev, p, color);
            prev = p;
        }
    }

    static void Line(List<WireLine> lines, Vector3 a, Vector3 b, Color color) =>
        lines.Add(new WireLine { start = a, end = b, color = color });
}
