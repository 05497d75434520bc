using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Draws its object's graphic (text or image) once more under it, moved by
/// <see cref="effectDistance"/> (canvas units, y up) in <see cref="effectColor"/>: a drop shadow.
/// </summary>
public class Shadow : Behaviour
{
    public Color effectColor = new(0, 0, 0, 0.5f);
    public Vector2 effectDistance = new(2, -2);
    /// <summary>Multiply the effect's alpha by the graphic's own alpha.</summary>
    public bool useGraphicAlpha = true;

    internal virtual void DrawEffect(UIPainter p, Graphic g) => DrawAt(p, g, effectDistance);

    private protected void DrawAt(UIPainter p, Graphic g, Vector2 offset)
    {
        p.BeginEffect(offset, effectColor, useGraphicAlpha);
        g.DrawBody(p);
        p.EndEffect();
    }
}

/// <summary>A <see cref="Shadow"/> drawn in eight directions around the graphic: an outline.</summary>
public class Outline : Shadow
{
    public Outline() { effectDistance = new Vector2(2, 2); effectColor = new Color(0, 0, 0, 0.8f); }

    internal override void DrawEffect(UIPainter p, Graphic g)
    {
        float x = effectDistance.X, y = effectDistance.Y, dx = x * 0.7071f, dy = y * 0.7071f;
        DrawAt(p, g, new Vector2(x, 0));
        DrawAt(p, g, new Vector2(-x, 0));
        DrawAt(p, g, new Vector2(0, y));
        DrawAt(p, g, new Vector2(0, -y));
        DrawAt(p, g, new Vector2(dx, dy));
        DrawAt(p, g, new Vector2(-dx, dy));
        DrawAt(p, g, new Vector2(dx, -dy));
        DrawAt(p, g, new Vector2(-dx, -dy));
    }
}
