using System.Numerics;

namespace Fenwold.Engine;

/// <summary>What a camera draws behind the scene.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky gradient of <see cref="RenderSettings"/>.</summary>
    Skybox,
    /// <summary><see cref="Camera.backgroundColor"/> (alpha included, for icons).</summary>
    SolidColor,
    /// <summary>Keep the colours of earlier cameras, clear only depth (overlays).</summary>
    Depth,
    /// <summary>Clear nothing.</summary>
    Nothing,
}

/// <summary>
/// A perspective (or orthographic) camera looking along its object's +z. Projection and the
/// screen conversions are plain maths and work in every host; drawing belongs to the render
/// layer. <see cref="main"/> is the enabled camera tagged "MainCamera" (else the first enabled).
/// </summary>
public class Camera : Behaviour
{
    /// <summary>What Camera keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<Camera> all = new();
        public Action<Camera> onPreRender;
    }

    static State S => Runtime.Running.cameras;

    static List<Camera> s_all => S.all;

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view's height in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    /// <summary>Order among cameras: lower draws first.</summary>
    public float depth;
    /// <summary>Layers this camera draws.</summary>
    public LayerMask cullingMask = LayerMask.Everything;
    public Color backgroundColor = new(0.47f, 0.7f, 0.9f);
    /// <summary>Draw into this texture instead of the screen (render layer).</summary>
    public RenderTarget targetTexture;
    /// <summary>What is behind the scene: the sky, <see cref="backgroundColor"/>, or what earlier cameras drew.</summary>
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;

    /// <summary>Called for each camera before it draws (also headless, in the pre-render phase).</summary>
    public static event Action<Camera> onPreRender { add => S.onPreRender += value; remove => S.onPreRender -= value; }

    public static IReadOnlyList<Camera> allCameras => s_all;

    public static Camera main
    {
        get
        {
            Camera first = null;
            foreach (var c in s_all)
            {
                if (c.targetTexture != null) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    protected override void OnEnable() => s_all.Add(this);
    protected override void OnDisable() => s_all.Remove(this);

    internal static void RaisePreRender()
    {
        for (int i = 0; i < s_all.Count; i++)
        {
            try { S.onPreRender?.Invoke(s_all[i]); }
            catch (Exception e) { Log.Exception(e, "Camera.onPreRender"); }
        }
    }


    /// <summary>Pixel size of what this camera draws into.</summary>
    public int pixelWidth => targetTexture != null ? targetTexture.width : Screen.width;
    public int pixelHeight => targetTexture != null ? targetTexture.height : Screen.height;
    public float aspect => pixelHeight == 0 ? 1 : (float)pixelWidth / pixelHeight;

    /// <summary>World to camera space: camera at the origin looking down +z, +x right, +y up.</summary>
    public Matrix4x4 worldToCameraMatrix => transform.worldToLocalMatrix;

    /// <summary>Camera space to clip space (x, y in -1..1 on screen; z maps near..far to -1..1).</summary>
    public Matrix4x4 projectionMatrix
    {
        get
        {
            float n = nearClipPlane, f = farClipPlane;
            if (orthographic)
            {
                float h = orthographicSize, w = h * aspect;
                return new Matrix4x4(
                    1 / w, 0, 0, 0,
                    0, 1 / h, 0, 0,
                    0, 0, 2 / (f - n), 0,
                    0, 0, -(f + n) / (f - n), 1);
            }
            float t = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            // Row-vector convention; w = z (camera looks along +z).
            return new Matrix4x4(
                t / aspect, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2 * f * n / (f - n), 0);
        }
    }

    /// <summary>Screen point (pixels, origin bottom-left) of a world point; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world) => screenMapping.WorldToScreenPoint(world);

    /// <summary>
    /// The world-to-screen mapping as the camera stands now, for many points in a row: the
    /// matrices are worked out once (<see cref="WorldToScreenPoint"/> works them out each call).
    /// </summary>
    public ScreenMapping screenMapping => new(worldToCameraMatrix, projectionMatrix, orthographic, pixelWidth, pixelHeight);

    /// <summary>A camera's world-to-screen mapping at one moment (<see cref="screenMapping"/>).</summary>
    public readonly struct ScreenMapping
    {
        readonly Matrix4x4 _view, _projection;
        readonly bool _orthographic;
        readonly int _width, _height;

        internal ScreenMapping(in Matrix4x4 view, in Matrix4x4 projection, bool orthographic, int width, int height)
        {
            _view = view;
            _projection = projection;
            _orthographic = orthographic;
            _width = width;
            _height = height;
        }

        /// <summary>As <see cref="Camera.WorldToScreenPoint"/>.</summary>
        public Vector3 WorldToScreenPoint(Vector3 world)
        {
            Vector3 c = Vector3.Transform(world, _view);
            Vector4 clip = Vector4.Transform(new Vector4(c, 1), _projection);
            float w = _orthographic ? 1 : clip.W;
            if (MathF.Abs(w) < 1e-6f) w = 1e-6f;
            float x = (clip.X / w * 0.5f + 0.5f) * _width;
            float y = (clip.Y / w * 0.5f + 0.5f) * _height;
            return new Vector3(x, y, c.Z);
        }
    }

    /// <summary>Viewport point (0..1 across the view) of a world point; z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var s = WorldToScreenPoint(world);
        return new Vector3(s.X / pixelWidth, s.Y / pixelHeight, s.Z);
    }

    /// <summary>World point at a screen point (pixels, origin bottom-left) and distance z in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var r = ScreenPointToRay(screen);
        if (orthographic) return r.origin + r.direction * (screen.Z - nearClipPlane);
        // z is measured along the view axis, not along the ray.
        float cos = Vector3.Dot(r.direction, transform.forward);
        return r.origin + r.direction * (screen.Z / MathF.Max(cos, 1e-6f));
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float nx = screen.X / pixelWidth * 2f - 1f;
        float ny = screen.Y / pixelHeight * 2f - 1f;
        if (orthographic)
        {
            float h = orthographicSize, w = h * aspect;
            Vector3 o = transform.TransformPoint(new Vector3(nx * w, ny * h, nearClipPlane));
            return new Ray(o, transform.forward);
        }
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        Vector3 dirCam = new(nx * t * aspect, ny * t, 1f);
        Vector3 dir = transform.TransformDirection(dirCam);
        return new Ray(transform.position, dir);
    }

    /// <summary>
    /// Draws this camera now (for a camera with a <see cref="targetTexture"/>: icons of models).
    /// Only in the window; returns false when nothing could be drawn.
    /// </summary>
    public bool Render() => RenderSystem.RenderNow(this);

    public Ray ViewportPointToRay(Vector3 vp) => ScreenPointToRay(new Vector3(vp.X * pixelWidth, vp.Y * pixelHeight, vp.Z));
}
