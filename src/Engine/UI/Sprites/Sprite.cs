using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// A picture for UI images: a rectangle of a <see cref="Texture2D"/> (texels from the top-left
/// corner) with an optional nine-slice <see cref="border"/> (left, bottom, right, top, in
/// texels) and a pivot. A ".png" resource loads as a sprite of the whole image; a ".json"
/// resource <c>{"sprite": {…}}</c> names a part of a texture, a border, or a picture painted in
/// code (docs/assets.md). <see cref="pixelsPerUnit"/> says how many texels make one canvas unit
/// of a sliced border (100: a 32-texel border is 32 units at the reference resolution).
/// </summary>
public sealed class Sprite : EngineObject
{
    public Texture2D texture { get; private set; }
    /// <summary>Texel rectangle in the texture, from the top-left corner.</summary>
    public Rect rect { get; private set; }
    /// <summary>Nine-slice border in texels: left, bottom, right, top.</summary>
    public Vector4 border { get; private set; }
    /// <summary>Normalised pivot (0..1, y up).</summary>
    public Vector2 pivot { get; private set; }
    public float pixelsPerUnit { get; private set; } = 100f;

    /// <summary>A sprite of a texture part; a null texture gives null.</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        if (texture == null) return null;
        return new Sprite
        {
            texture = texture,
            rect = rect,
            pivot = pivot,
            pixelsPerUnit = pixelsPerUnit > 0 ? pixelsPerUnit : 100f,
            border = Vector4.Max(border, Vector4.Zero),
            name = texture.name,
        };
    }

    /// <summary>A sprite of the whole texture, pivot at its centre.</summary>
    public static Sprite Create(Texture2D texture, Vector4 border = default) =>
        texture == null ? null : Create(texture, new Rect(0, 0, texture.width, texture.height), new Vector2(0.5f, 0.5f), 100f, border);

    /// <summary>Texel size.</summary>
    public Vector2 size => rect.size;

    public bool hasBorder => border != Vector4.Zero;

    /// <summary>Texture coordinates of the rectangle: left, top, right, bottom (v from the top).</summary>
    internal Vector4 uv
    {
        get
        {
            float tw = texture.width, th = texture.height;
            return new Vector4(rect.x / tw, rect.y / th, rect.xMax / tw, rect.yMax / th);
        }
    }
}
