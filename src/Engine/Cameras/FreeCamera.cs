using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A camera that looks at a point on the ground and orbits, pans and zooms about it (the view of
/// an editing tool). Put it on the object of a <see cref="Camera"/>. The operations change the
/// pose at once; <see cref="HandleInput"/> maps the mouse and keys onto them for the owner to
/// call once a frame: right drag orbits, middle drag (or Shift with the right button) pans
/// with the ground under the pointer, the wheel zooms toward the pointer; the keys in
/// <see cref="keys"/> pan, orbit and zoom while Control is up.
/// </summary>
public sealed class FreeCamera : Behaviour
{
    /// <summary>Keys of <see cref="HandleInput"/>.</summary>
    public sealed class KeyMap
    {
        public Key forward = Key.W, back = Key.S, left = Key.A, right = Key.D;
        public Key orbitLeft = Key.Q, orbitRight = Key.E, tiltUp = Key.PageUp, tiltDown = Key.PageDown;
        public Key zoomIn = Key.Equal, zoomOut = Key.Minus;
    }

    /// <summary>The point looked at.</summary>
    public Vector3 pivot;
    /// <summary>Heading in degrees: 0 looks along +z, 90 along +x.</summary>
    public float yaw;
    /// <summary>Degrees below the horizon.</summary>
    public float pitch = 35;
    /// <summary>Metres from the pivot.</summary>
    public float distance = 20;
    public float minDistance = 2, maxDistance = 500;
    public float minPitch = 5, maxPitch = 89;
    /// <summary>Degrees of turn per pixel dragged.</summary>
    public float orbitPerPixel = 0.3f;
    /// <summary>Zoom factor per wheel notch.</summary>
    public float zoomStep = 1.15f;
    /// <summary>Key panning in metres per second per metre of distance (Shift: three times).</summary>
    public float keyPanSpeed = 0.9f;
    /// <summary>Key turning in degrees per second.</summary>
    public float keyTurnSpeed = 90;
    public readonly KeyMap keys = new();

    Vector2 _lastPointer;
    bool _orbiting, _panning;

    public Camera cam => GetComponent<Camera>();

    /// <summary>The unit vector the camera looks along.</summary>
    public Vector3 forward
    {
        get
        {
            float y = yaw * Mathf.Deg2Rad, p = pitch * Mathf.Deg2Rad;
            return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        }
    }

    /// <summary>Turns about the pivot by degrees of heading and of pitch.</summary>
    public void Orbit(float dYaw, float dPitch)
    {
        yaw = (yaw + dYaw) % 360;
        pitch = Math.Clamp(pitch + dPitch, minPitch, maxPitch);
        Apply();
    }

    /// <summary>Moves the pivot along the ground: <paramref name="ahead"/> metres along the heading, <paramref name="side"/> to its right.</summary>
    public void Move(float side, float ahead)
    {
        float y = yaw * Mathf.Deg2Rad;
        pivot += new Vector3(MathF.Sin(y), 0, MathF.Cos(y)) * ahead + new Vector3(MathF.Cos(y), 0, -MathF.Sin(y)) * side;
        Apply();
    }

    /// <summary>Divides the distance by <paramref name="factor"/> (above 1 comes closer).</summary>
    public void Zoom(float factor)
    {
        if (factor <= 0) return;
        distance = Math.Clamp(distance / factor, minDistance, maxDistance);
        Apply();
    }

    /// <summary>
    /// Looks at the middle of <paramref name="b"/> from just far enough to see all of it, heading
    /// and pitch kept; with a part of the view (fractions of its width and height from the
    /// bottom left, where panels leave the scene visible) the box fits and centres in that part.
    /// </summary>
    public void Frame(Bounds b, float x0 = 0, float y0 = 0, float x1 = 1, float y1 = 1)
    {
        pivot = b.center;
        var c = cam;
        float tanV = MathF.Tan((c != null ? c.fieldOfView : 60) * 0.5f * Mathf.Deg2Rad) * 0.95f;
        float tanH = tanV * (c != null ? c.aspect : 1);
        float fullH = tanH, fullV = tanV;
        tanH *= Math.Clamp(x1 - x0, 0.1f, 1);
        tanV *= Math.Clamp(y1 - y0, 0.1f, 1);
        var rot = Rotation.Euler(pitch, yaw, 0);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var ahead = forward;
        float need = minDistance;
        // Every corner must fall inside the view: |x| <= (d + z) tan(h/2), |y| <= (d + z) tan(v/2).
        for (int i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? -b.extents.X : b.extents.X, (i & 2) == 0 ? -b.extents.Y : b.extents.Y, (i & 4) == 0 ? -b.extents.Z : b.extents.Z);
            float z = Vector3.Dot(corner, ahead);
            need = MathF.Max(need, MathF.Abs(Vector3.Dot(corner, right)) / tanH - z);
            need = MathF.Max(need, MathF.Abs(Vector3.Dot(corner, up)) / tanV - z);
        }
        distance = Math.Clamp(need, minDistance, maxDistance);
        // The box's middle goes to the middle of the part: the pivot moves the other way.
        float cx = x0 + x1 - 1, cy = y0 + y1 - 1;
        var shift = -(right * (cx * fullH) + up * (cy * fullV)) * distance;
        pivot += new Vector3(shift.X, 0, shift.Z);
        Apply();
    }

    /// <summary>Writes the pose into the transform.</summary>
    public void Apply()
    {
        transform.position = pivot - forward * distance;
        transform.rotation = Rotation.Euler(pitch, yaw, 0);
    }

    /// <summary>
    /// Reads this frame's mouse and keys. A drag or a wheel turn counts only when it starts on
    /// the view (<paramref name="pointerOnView"/>: not over a panel); keys count when
    /// <paramref name="keysFree"/> (no text being typed).
    /// </summary>
    public void HandleInput(float dt, bool pointerOnView, bool keysFree)
    {
        var m = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        bool shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (pointerOnView && Input.GetMouseButtonDown(1)) { _orbiting = !shift; _panning = shift; _lastPointer = m; }
        if (pointerOnView && Input.GetMouseButtonDown(2)) { _panning = true; _orbiting = false; _lastPointer = m; }
        if (!Input.GetMouseButton(1) && !Input.GetMouseButton(2)) _orbiting = _panning = false;

        var delta = m - _lastPointer;
        if (_orbiting && delta != Vector2.Zero) Orbit(delta.X * orbitPerPixel, -delta.Y * orbitPerPixel);
        if (_panning && delta != Vector2.Zero) DragGround(_lastPointer, m);
        _lastPointer = m;

        float wheel = Input.mouseScrollDelta.Y;
        if (pointerOnView && wheel != 0) ZoomAt(m, MathF.Pow(zoomStep, wheel));

        bool ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        if (!keysFree || ctrl) return;
        float pan = distance * keyPanSpeed * dt * (shift ? 3 : 1);
        float side = Axis(keys.right, keys.left), ahead = Axis(keys.forward, keys.back);
        if (side != 0 || ahead != 0) Move(side * pan, ahead * pan);
        float turn = Axis(keys.orbitRight, keys.orbitLeft), tilt = Axis(keys.tiltDown, keys.tiltUp);
        if (turn != 0 || tilt != 0) Orbit(turn * keyTurnSpeed * dt, tilt * keyTurnSpeed * dt);
        float zoom = Axis(keys.zoomIn, keys.zoomOut);
        if (zoom != 0) Zoom(MathF.Pow(2, zoom * dt * 1.5f));
    }

    static float Axis(Key plus, Key minus) => (Input.GetKey(plus) ? 1 : 0) - (Input.GetKey(minus) ? 1 : 0);

    /// <summary>Where the ray through a screen point meets the ground plane y = <paramref name="height"/>.</summary>
    public bool GroundPoint(Vector2 screen, out Vector3 point, float height = 0)
    {
        point = default;
        var c = cam;
        if (c == null) return false;
        var ray = c.ScreenPointToRay(new Vector3(screen, 0));
        if (!new Plane3(Vector3.UnitY, new Vector3(0, height, 0)).Raycast(ray, out float t) || t > maxDistance * 4) return false;
        point = ray.GetPoint(t);
        return true;
    }

    /// <summary>Pans so that the ground under screen point <paramref name="from"/> comes under <paramref name="to"/>.</summary>
    public void DragGround(Vector2 from, Vector2 to)
    {
        if (GroundPoint(from, out var a) && GroundPoint(to, out var b))
        {
            pivot += new Vector3(a.X - b.X, 0, a.Z - b.Z);
            Apply();
            return;
        }
        float perPixel = distance / Math.Max(1, Screen.height);
        Move(-(to.X - from.X) * perPixel, -(to.Y - from.Y) * perPixel);
    }

    /// <summary>Zooms by <paramref name="factor"/>, keeping the ground under screen point <paramref name="screen"/> where it is.</summary>
    public void ZoomAt(Vector2 screen, float factor)
    {
        bool hit = GroundPoint(screen, out var before);
        Zoom(factor);
        if (hit && GroundPoint(screen, out var after))
        {
            pivot += new Vector3(before.X - after.X, 0, before.Z - after.Z);
            Apply();
        }
    }
}
