/// <summary>A pose for the camera anchor.</summary>
public struct CenterData
{
    public Vector3 pos;
    public Quaternion q;

    public CenterData(Vector3 p, Quaternion f)
    {
        pos = p;
        q = f;
    }
}
