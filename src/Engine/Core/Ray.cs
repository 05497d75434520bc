using System.Numerics;

namespace Fenwold.Engine;

/// <summary>A half-line from <see cref="origin"/> along the unit <see cref="direction"/>.</summary>
public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction)
    {
        this.origin = origin;
        this.direction = direction.Normalized();
    }

    public Vector3 GetPoint(float distance) => origin + direction * distance;

    public override string ToString() => $"Ray({origin} -> {direction})";
}

/// <summary>An infinite plane: points p with dot(normal, p) + distance = 0.</summary>
public struct Plane3
{
    public Vector3 normal;
    public float distance;

    public Plane3(Vector3 normal, Vector3 point)
    {
        this.normal = normal.Normalized();
        distance = -Vector3.Dot(this.normal, point);
    }

    /// <summary>Where the ray meets the plane (distance along the ray), if in front of its origin.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float d = Vector3.Dot(ray.direction, normal);
        float num = -Vector3.Dot(ray.origin, normal) - distance;
        if (MathF.Abs(d) < 1e-6f) { enter = 0; return false; }
        enter = num / d;
        return enter > 0;
    }
}
