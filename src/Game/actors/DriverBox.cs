/// <summary>An actor's movement driver: its wanted direction and the speed factor of its moves.</summary>
public class DriverBox : Behaviour
{
    public Rigidbody rigid;
    /// <summary>Wanted facing and motion direction.</summary>
    public Vector3 dir;
    /// <summary>Factor on every move; 0 does not move.</summary>
    [NonSerialized] public float speedScale;
    /// <summary>Lane position on x.</summary>
    [NonSerialized] public float xoff;

    /// <summary>Moves the body by <paramref name="motion"/> for <paramref name="dt"/> seconds at the speed factor, facing along it.</summary>
    public void Move(float dt, Vector3 motion)
    {
        var t = transform;
        t.position += motion * (speedScale * dt);
        if (dir.LengthSquared() > 1e-8f) t.rotation = Rotation.LookRotation(dir, Vec3.Up);
    }
}
