using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// The scene's light, fog and sky. One sun (a directional light), an ambient colour, linear fog
/// from <see cref="fogStartDistance"/> to <see cref="fogEndDistance"/> metres from the camera,
/// a sky gradient from the ground colour through the horizon to the top, and the strength of
/// blob shadows. Reset to the defaults when the engine stops; a scene sets its own with a
/// <see cref="SceneLighting"/> component or in code.
/// </summary>
public static class RenderSettings
{
    public static bool fog;
    public static Color fogColor;
    public static float fogStartDistance;
    public static float fogEndDistance;

    /// <summary>The light of surfaces in shade (facing away from the sun); lit ones go up to <see cref="sunColor"/>.</summary>
    public static Color ambientLight;

    /// <summary>The direction sunlight travels (from the sun towards the ground).</summary>
    public static Vector3 sunDirection;
    public static Color sunColor;

    public static Color skyTopColor;
    public static Color skyHorizonColor;
    public static Color skyGroundColor;

    /// <summary>Darkness of blob shadows at the centre, 0..1.</summary>
    public static float shadowStrength;

    /// <summary>Height of the ground blob shadows fall on, when <see cref="groundHeightAt"/> is not set.</summary>
    public static float shadowGroundHeight;

    /// <summary>
    /// Optional ground query for blob shadows: the height of the ground below a world point
    /// (for example a ray cast against the level), or NaN when there is none (no shadow).
    /// </summary>
    public static Func<Vector3, float> groundHeightAt;

    static RenderSettings() => Reset();

    /// <summary>Back to the defaults: a clear blue sky, soft fog, warm sun from behind the camera.</summary>
    public static void Reset()
    {
        fog = true;
        fogColor = new Color(0.78f, 0.88f, 0.97f);
        fogStartDistance = 30f;
        fogEndDistance = 90f;
        ambientLight = new Color(0.56f, 0.6f, 0.74f);
        sunDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));
        sunColor = new Color(1f, 0.97f, 0.9f);
        skyTopColor = new Color(0.33f, 0.58f, 0.93f);
        skyHorizonColor = fogColor;
        skyGroundColor = new Color(0.66f, 0.76f, 0.8f);
        shadowStrength = 0.45f;
        shadowGroundHeight = 0f;
        groundHeightAt = null;
    }

    /// <summary>How much of a surface at <paramref name="distance"/> metres is its own colour (1) rather than fog (0).</summary>
    public static float FogVisibility(float distance)
    {
        if (!fog) return 1f;
        float range = fogEndDistance - fogStartDistance;
        if (range <= 1e-4f) return distance < fogEndDistance ? 1f : 0f;
        return Mathf.Clamp01((fogEndDistance - distance) / range);
    }
}
