/*
 * Teaches the resource system to load sprites from JSON, and the JSON reader to read Rect and
 * RectOffset values. Register installs these readers and has to run before such data is loaded.
 * When a sprite resource is loaded, Read either paints it through SpritePainter or cuts it from a
 * loaded texture, then names it after its path.
 */
using System.Numerics;
using System.Text.Json;

namespace Fenwold.Engine;

/// <summary>
/// The ".json" sprite resource: <c>{"sprite": {"texture": "UI/atlas", "rect": [x, y, w, h],
/// "border": [left, bottom, right, top], "pivot": [0.5, 0.5], "pixelsPerUnit": 100}}</c> (a part
/// of a texture resource, texels from its top-left corner; every key but "texture" optional), or
/// <c>{"sprite": {"paint": "rounded", …}}</c>, a picture painted in code (see <see cref="SpritePainter"/>).
/// </summary>
internal static class SpriteResources
{
    public static void Register()
    {
        Resources.RegisterJson("sprite", typeof(Sprite), (root, path, _) => Read(root.GetProperty("sprite"), path));
        SerializedType.RegisterValueType(typeof(Rect));
        JsonValueReader.Register(typeof(Rect), (e, _) =>
            JsonValueReader.ReadFloats(e, 4, "xywh", out var f) ? new Rect(f[0], f[1], f[2], f[3]) : default(Rect));
        JsonValueReader.Register(typeof(RectOffset), (e, r) =>
        {
            // Only arrays take this path, in the order left, right, top, bottom, with fractions
            // cut off. Objects go to Populate, which fills them by member.
            if (JsonValueReader.ReadFloats(e, 4, "lrtb", out var f) && e.ValueKind == JsonValueKind.Array)
                return new RectOffset((int)f[0], (int)f[1], (int)f[2], (int)f[3]);
            var o = new RectOffset();
            if (e.ValueKind == JsonValueKind.Object) r.Populate(o, e);
            return o;
        });
    }

    static Sprite Read(JsonElement e, string path)
    {
        // TryGetProperty throws on anything but an object, so this check has to come first.
        if (e.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"sprite {path}: \"sprite\" must be an object");
            return null;
        }
        Sprite s;
        // When both keys are present, "paint" wins and "texture" is not read.
        if (e.TryGetProperty("paint", out var paint) && paint.ValueKind == JsonValueKind.String)
        {
            s = SpritePainter.Paint(paint.GetString()!, e, path);
        }
        else
        {
            string texPath = e.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
            var tex = texPath == null ? null : Resources.Load<Texture2D>(texPath);
            // Catches a missing key, a value that is not a string and a failed load alike.
            if (tex == null)
            {
                Log.Error($"sprite {path}: missing texture '{texPath}'");
                return null;
            }
            Rect rect = JsonValueReader.ReadFloats(Get(e, "rect"), 4, "xywh", out var rf) ? new Rect(rf[0], rf[1], rf[2], rf[3]) : new Rect(0, 0, tex.width, tex.height);
            Vector2 pivot = JsonValueReader.ReadFloats(Get(e, "pivot"), 2, "xy", out var pf) ? new Vector2(pf[0], pf[1]) : new Vector2(0.5f, 0.5f);
            // Stored as left, bottom, right, top, unlike the order RectOffset arrays use.
            Vector4 border = JsonValueReader.ReadFloats(Get(e, "border"), 4, "xyzw", out var bf) ? new Vector4(bf[0], bf[1], bf[2], bf[3]) : Vector4.Zero;
            float ppu = e.TryGetProperty("pixelsPerUnit", out var pp) && pp.ValueKind == JsonValueKind.Number ? pp.GetSingle() : 100f;
            s = Sprite.Create(tex, rect, pivot, ppu, border);
        }
        // Painting may have given null. The name is the last path segment: "UI/panel" becomes
        // "panel".
        if (s != null) s.name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
        return s;
    }

    /// <summary>
    /// A missing key gives an element of kind Undefined; the callers count on ReadFloats refusing
    /// it, so that their defaults apply.
    /// </summary>
    static JsonElement Get(JsonElement e, string key) => e.TryGetProperty(key, out var v) ? v : default;
}
