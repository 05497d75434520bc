/// <summary>
/// The camera controller: the anchor <see cref="target"/> that the session moves every step and
/// the 3D camera <see cref="mCamera"/>, whose rig follows the anchor from behind and above (the
/// camera itself sits at the rig's origin, free for shakes). Named virtual cameras are switched
/// with <see cref="ShowCvm"/>.
/// </summary>
public class CameraControll : Behaviour
{
    public static CameraControll Inst;

    /// <summary>The anchor the cameras follow.</summary>
    public Transform target;
    public Camera mCamera;
    /// <summary>The node that carries the camera; it is what follows the anchor.</summary>
    public Transform rig;
    /// <summary>The camera's place relative to the anchor, in the anchor's frame.</summary>
    public Vector3 followOffset = new(0, 6, -8);
    public Vector3 lookOffset = new(0, 1, 4);

    [NonSerialized] public readonly HashSet<string> activeCvms = new();

    protected override void Awake() => Inst = this;

    /// <summary>Puts the cameras back to their start for a new level.</summary>
    public void Init()
    {
        activeCvms.Clear();
        Follow();
    }

    /// <summary>Switches the virtual cameras named <paramref name="name"/> on or off.</summary>
    public void ShowCvm(string name, bool on)
    {
        if (on) activeCvms.Add(name);
        else activeCvms.Remove(name);
    }

    protected override void LateUpdate() => Follow();

    void Follow()
    {
        if (target == null || rig == null) return;
        rig.position = target.TransformPoint(followOffset);
        rig.LookAt(target.TransformPoint(lookOffset));
    }
}
