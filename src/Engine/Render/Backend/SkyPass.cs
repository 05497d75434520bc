using System.Numerics;
using R = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>Draws the sky gradient behind a camera's view as one full-view rectangle.</summary>
internal sealed class SkyPass
{
    R.Shader _shader;
    int _viewSize, _right, _up, _forward, _top, _horizon, _ground, _sunDir, _sunColor;

    public void Load()
    {
        _shader = RL.LoadShaderFromMemory(ShaderSource.Read("screen.vs"), ShaderSource.Read("sky.fs"));
        _viewSize = RL.GetShaderLocation(_shader, "viewSize");
        _right = RL.GetShaderLocation(_shader, "camRight");
        _up = RL.GetShaderLocation(_shader, "camUp");
        _forward = RL.GetShaderLocation(_shader, "camForward");
        _top = RL.GetShaderLocation(_shader, "skyTop");
        _horizon = RL.GetShaderLocation(_shader, "skyHorizon");
        _ground = RL.GetShaderLocation(_shader, "skyGround");
        _sunDir = RL.GetShaderLocation(_shader, "sunDir");
        _sunColor = RL.GetShaderLocation(_shader, "sunColor");
    }

    public void Unload() => RL.UnloadShader(_shader);

    /// <summary>Fills a view of <paramref name="w"/>×<paramref name="h"/> pixels (2D drawing state).</summary>
    public void Draw(Camera cam, int w, int h, int pixelW, int pixelH)
    {
        var t = cam.transform;
        float ty = cam.orthographic ? 0 : MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tx = ty * cam.aspect;
        Set(_viewSize, new Vector2(pixelW, pixelH));
        Set(_right, t.right * tx);
        Set(_up, t.up * ty);
        Set(_forward, t.forward);
        Set(_top, SurfaceProgram.Rgb(RenderSettings.skyTopColor));
        Set(_horizon, SurfaceProgram.Rgb(RenderSettings.skyHorizonColor));
        Set(_ground, SurfaceProgram.Rgb(RenderSettings.skyGroundColor));
        Set(_sunDir, RenderSettings.sunDirection.Normalized());
        Set(_sunColor, SurfaceProgram.Rgb(RenderSettings.sunColor));
        RL.BeginShaderMode(_shader);
        RL.DrawRectangle(0, 0, w, h, R.Color.White);
        RL.EndShaderMode();
    }

    void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(_shader, loc, v, R.ShaderUniformDataType.Vec3); }
    void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(_shader, loc, v, R.ShaderUniformDataType.Vec2); }
}
