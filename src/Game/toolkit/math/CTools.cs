namespace tessel;

public static class CTools
{
    /// <summary>Local position zero and rotation identity; scale unchanged.</summary>
    public static void ResetPosAndRotate(Transform t)
    {
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
    }

    public static void ResetTransform(Transform t) => t.Reset();

    /// <summary>
    /// Where segment p1–p2 meets segment p3–p4. Touching end points count; parallel and
    /// collinear segments never intersect here (their determinant is 0).
    /// </summary>
    public static bool LineSegmentsIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        Vector2 d = p2 - p1, e = p4 - p3;
        float den = d.X * e.Y - d.Y * e.X;
        if (den == 0) return false;
        float u = (d.Y * (p3.X - p1.X) - d.X * (p3.Y - p1.Y)) / den;
        if (u < 0 || u > 1) return false;
        float t = ((p3.X - p1.X) * e.Y - (p3.Y - p1.Y) * e.X) / den;
        if (t < 0 || t > 1) return false;
        intersection = p1 + t * d;
        return true;
    }
}
