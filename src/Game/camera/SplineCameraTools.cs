/// <summary>How <see cref="SplineCameraTools"/> turns its target with the mouse.</summary>
public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

/// <summary>
/// An authoring tool for camera paths: with the right mouse button held the mouse turns the
/// target, keys A/D, W/S and Q/E fly it left/right, forward/back and up/down in its own axes,
/// and P records its position and angles into <see cref="style"/>. <see cref="CreatSpline"/>
/// turns the recorded points into the path of <see cref="spline"/>. In the game (a session is
/// running) it switches itself off.
/// </summary>
public class SplineCameraTools : Behaviour
{
    /// <summary>Mouse axis units per pixel of pointer movement.</summary>
    const float MouseAxisPerPixel = 0.1f;

    public BezierSpline spline;
    public PathStyle style;
    public Transform target;
    public float speed = 0.5f;
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityHor = 2.7f;
    public float sensitivityVert = 2.7f;
    public float minmumVert = -45f;
    public float maxmumVert = 45f;
    public float _rotationX;

    Vector3 _lastMouse;

    protected override void Start()
    {
        style?.paths.Clear();
        enabled = !SessionRunning();
        _lastMouse = Input.mousePosition;
    }

    protected override void Update()
    {
        Vector3 mouse = Input.mousePosition;
        float mouseX = (mouse.X - _lastMouse.X) * MouseAxisPerPixel;
        float mouseY = (mouse.Y - _lastMouse.Y) * MouseAxisPerPixel;
        _lastMouse = mouse;
        if (target == null) return;

        if (Input.GetMouseButton(1))
        {
            if (axes == RotationAxes.MouseX) target.Rotate(new Vector3(0, mouseX * sensitivityHor, 0));
            else
            {
                _rotationX = Mathf.Clamp(_rotationX - mouseY * sensitivityVert, minmumVert, maxmumVert);
                float yaw = target.localEulerAngles.Y;
                if (axes == RotationAxes.MouseXAndY) yaw += mouseX * sensitivityHor;
                target.localEulerAngles = new Vector3(_rotationX, yaw, 0);
            }
        }

        Vector3 move = Vector3.Zero;
        if (Input.GetKey(Key.A)) move.X -= 1;
        if (Input.GetKey(Key.D)) move.X += 1;
        if (Input.GetKey(Key.W)) move.Z += 1;
        if (Input.GetKey(Key.S)) move.Z -= 1;
        if (Input.GetKey(Key.Q)) move.Y += 1;
        if (Input.GetKey(Key.E)) move.Y -= 1;
        if (move != Vector3.Zero) target.Translate(move * speed, Space.Self);

        if (Input.GetKeyDown(Key.P) && style != null)
            style.paths.Add(new PointData(target.position, target.eulerAngles));
    }

    /// <summary>
    /// Rebuilds <see cref="spline"/> through the recorded points, each carrying its rotation; the
    /// last point is doubled so the path comes to rest there. Needs two points at least.
    /// </summary>
    public void CreatSpline()
    {
        if (style == null || style.paths.Count < 2) return;
        if (spline == null && transform.parent != null) spline = transform.parent.GetComponentInChildren<BezierSpline>(true);
        if (spline == null)
        {
            Log.Error($"SplineCameraTools on '{name}': no spline to build; give it one or put one beside it");
            return;
        }
        var pts = style.paths;
        spline.points.Clear();
        foreach (var p in pts) spline.points.Add(new SplinePoint(p.pos, Rotation.Euler(p.euler)));
        var last = pts[^1];
        spline.points.Add(new SplinePoint(last.pos, Rotation.Euler(last.euler)));
    }

    /// <summary>Whether the game's session object is in the scene (the tool is for authoring only).</summary>
    static bool SessionRunning() => EngineObject.FindObjectOfType<GameStart>(true) != null;
}
