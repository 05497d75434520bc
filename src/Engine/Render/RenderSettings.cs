using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// The scene's light, fog and sky. One sun (a directional light), an ambient colour, linear fog
/// from <see cref="fogStartDistance"/> to <see cref="fogEndDistance"/> metres from the camera,
/// a sky gradient from the ground colour through the horizon to the top, and the strength of
/// blob shadows. Each engine starts from the defaults; a scene sets its own with a
/// <see cref="SceneLighting"/> component or in code.
/// </summary>
public static class RenderSettings
{
    /// <summary>What RenderSettings keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public State() => Defaults(this);

        public bool fog;
        public Color fogColor;
        public float fogStartDistance;
        public float fogEndDistance;
        public Color ambientLight;
        public Vector3 sunDirection;
        public Color sunColor;
        public Color skyTopColor;
        public Color skyHorizonColor;
        public Color skyGroundColor;
        public float shadowStrength;
        public float shadowGroundHeight;
        public Func<Vector3, float> groundHeightAt;
    }

    static State S => Runtime.Running.renderSettings;

    public static ref bool fog => ref S.fog;
    public static ref Color fogColor => ref S.fogColor;
    public static ref float fogStartDistance => ref S.fogStartDistance;
    public static ref float fogEndDistance => ref S.fogEndDistance;

    /// <summary>The light of surfaces in shade (facing away from the sun); lit ones go up to <see cref="sunColor"/>.</summary>
    public static ref Color ambientLight => ref S.ambientLight;

    /// <summary>The direction sunlight travels (from the sun towards the ground).</summary>
    public static ref Vector3 sunDirection => ref S.sunDirection;
    public static ref Color sunColor => ref S.sunColor;

    public static ref Color skyTopColor => ref S.skyTopColor;
    public static ref Color skyHorizonColor => ref S.skyHorizonColor;
    public static ref Color skyGroundColor => ref S.skyGroundColor;

    /// <summary>Darkness of blob shadows at the centre, 0..1.</summary>
    public static ref float shadowStrength => ref S.shadowStrength;

    /// <summary>Height of the ground blob shadows fall on, when <see cref="groundHeightAt"/> is not set.</summary>
    public static ref float shadowGroundHeight => ref S.shadowGroundHeight;

    /// <summary>
    /// Optional ground query for blob shadows: the height of the ground below a world point
    /// (for example a ray cast against the level), or NaN when there is none (no shadow).
    /// </summary>
    public static ref Func<Vector3, float> groundHeightAt => ref S.groundHeightAt;

    /// <summary>Back to the defaults: a clear blue sky, soft fog, warm sun from behind the camera.</summary>
    public static void Reset() => Defaults(S);

    static void Defaults(State s)
    {
        s.fog = true;
        s.fogColor = new Color(0.78f, 0.88f, 0.97f);
        s.fogStartDistance = 30f;
        s.fogEndDistance = 90f;
        s.ambientLight = new Color(0.56f, 0.6f, 0.74f);
        s.sunDirection = Vector3.Normalize(new Vector3(0.35f, -0.85f, 0.45f));
        s.sunColor = new Color(1f, 0.97f, 0.9f);
        s.skyTopColor = new Color(0.33f, 0.58f, 0.93f);
        s.skyHorizonColor = s.fogColor;
        s.skyGroundColor = new Color(0.66f, 0.76f, 0.8f);
        s.shadowStrength = 0.45f;
        s.shadowGroundHeight = 0f;
        s.groundHeightAt = null;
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
