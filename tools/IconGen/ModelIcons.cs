using System.Numerics;
using Fenwold.Engine;

namespace IconGen;

/// <summary>
/// Draws a model template into an off-screen picture: a copy of it stands alone on its own
/// layer, seen three-quarters from the front by a camera framed on its bounds, over a clear
/// background. Needs the window (the GPU); the copy is destroyed afterwards.
/// </summary>
static class ModelIcons
{
    const int IconLayer = 30;
    const float FieldOfView = 28;
    /// <summary>Where the model stands, far from anything else in the scene.</summary>
    static readonly Vector3 Stage = new(0, -500, 0);

    public static Texture2D Render(GameObject template, int size)
    {
        var model = EngineObject.Instantiate(template);
        model.transform.position = Stage;
        model.transform.rotation = Quaternion.Identity;
        SetLayer(model.transform);

        var renderers = new List<Renderer>();
        model.GetComponentsInChildren(false, renderers);
        if (renderers.Count == 0)
        {
            EngineObject.DestroyImmediate(model);
            return null;
        }
        var b = renderers[0].bounds;
        foreach (var r in renderers) b.Encapsulate(r.bounds);

        var go = new GameObject("Icon Camera");
        var cam = go.AddComponent<Camera>();
        cam.enabled = false;
        cam.targetTexture = new RenderTarget(size, size);
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Color.clear;
        cam.cullingMask = 1 << IconLayer;
        cam.fieldOfView = FieldOfView;
        // Animals face +z: the camera stands in front, a little to the side and above.
        float radius = b.extents.Length();
        float distance = radius / MathF.Sin(FieldOfView * 0.5f * MathF.PI / 180) * 1.05f;
        var dir = Vector3.Normalize(new Vector3(0.55f, 0.35f, 1));
        go.transform.position = b.center + dir * distance;
        go.transform.LookAt(b.center);

        Texture2D pixels = cam.Render() ? cam.targetTexture.ReadPixels() : null;
        cam.targetTexture.Release();
        EngineObject.DestroyImmediate(go);
        EngineObject.DestroyImmediate(model);
        return pixels;
    }

    static void SetLayer(Transform t)
    {
        t.gameObject.layer = IconLayer;
        foreach (Transform c in t.children) SetLayer(c);
    }
}
