/// <summary>A recorded camera path point: a position and Euler angles in degrees.</summary>
[Serializable]
public struct PointData
{
    public Vector3 pos;
    public Vector3 euler;

    public PointData(Vector3 pos, Vector3 euler)
    {
        this.pos = pos;
        this.euler = euler;
    }
}

/// <summary>Camera path points recorded with <see cref="SplineCameraTools"/>.</summary>
public class PathStyle : DataAsset
{
    public List<PointData> paths = new();

    /// <summary>Named path assets are not made at run time: always none.</summary>
    public static PathStyle Creat(string name) => null;
}
