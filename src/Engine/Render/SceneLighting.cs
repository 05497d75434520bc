using System.Numerics;

namespace Fenwold.Engine;

/// <summary>
/// Authored light, fog and sky of a scene: copies its fields to <see cref="RenderSettings"/>
/// when enabled (and on <see cref="Apply"/>). The sun shines along this object's forward axis
/// when <see cref="sunFromTransform"/> is set, else along <see cref="sunDirection"/>.
/// </summary>
public sealed class SceneLighting : Behaviour
{
    public bool fog = true;
    public Color fogColor = new(0.78f, 0.88f, 0.97f);
    public float fogStartDistance = 30f;
    public float fogEndDistance = 90f;
    public Color ambientLight = new(0.56f, 0.6f, 0.74f);
    public Vector3 sunDirection = new(0.35f, -0.85f, 0.45f);
    public bool sunFromTransform;
    public Color sunColor = new(1f, 0.97f, 0.9f);
    public Color skyTopColor = new(0.33f, 0.58f, 0.93f);
    public Color skyHorizonColor = new(0.78f, 0.88f, 0.97f);
    public Color skyGroundColor = new(0.66f, 0.76f, 0.8f);
    public float shadowStrength = 0.45f;
    public float shadowGroundHeight;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        RenderSettings.fog = fog;
        RenderSettings.fogColor = fogColor;
        RenderSettings.fogStartDistance = fogStartDistance;
        RenderSettings.fogEndDistance = fogEndDistance;
        RenderSettings.ambientLight = ambientLight;
        var dir = sunFromTransform ? transform.forward : sunDirection;
        if (dir.LengthSquared() > 1e-8f) RenderSettings.sunDirection = Vector3.Normalize(dir);
        RenderSettings.sunColor = sunColor;
        RenderSettings.skyTopColor = skyTopColor;
        RenderSettings.skyHorizonColor = skyHorizonColor;
        RenderSettings.skyGroundColor = skyGroundColor;
        RenderSettings.shadowStrength = Mathf.Clamp01(shadowStrength);
        RenderSettings.shadowGroundHeight = shadowGroundHeight;
    }
}
