using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Conversions between screen points (pixels, origin bottom-left, y up) and UI rectangles.
/// A null camera means a screen-overlay canvas, whose world space is screen pixels.
/// </summary>
public static class RectTransformUtility
{
    /// <summary>The point of the rectangle's plane under a screen point, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera cam, out Vector3 world)
    {
        Ray ray = cam == null ? new Ray(new Vector3(screenPoint, -10000f), Vec3.Forward) : cam.ScreenPointToRay(new Vector3(screenPoint, 0));
        var plane = new Plane3(rect.rotation.Forward(), rect.position);
        float d = Vector3.Dot(ray.direction, plane.normal);
        if (MathF.Abs(d) < 1e-6f) { world = default; return false; }
        float enter = (-Vector3.Dot(ray.origin, plane.normal) - plane.distance) / d;
        world = ray.GetPoint(enter);
        return cam == null || enter > 0;
    }

    /// <summary>The point of the rectangle's local space (pivot at the origin) under a screen point.</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera cam, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var w)) return false;
        var p = rect.InverseTransformPoint(w);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point lies on the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera cam = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var l) && rect.rect.Contains(l);

    /// <summary>Screen point of a world point, through a camera or (null) the overlay canvas.</summary>
    public static Vector2 WorldToScreenPoint(Camera cam, Vector3 world)
    {
        if (cam == null) return new Vector2(world.X, world.Y);
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }
}
