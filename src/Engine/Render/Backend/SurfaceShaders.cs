using System.Numerics;
using System.Reflection;
using R = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>
/// The GLSL programs of the drawing layer (embedded in the engine assembly) and the uniform
/// locations they use. Loaded when the window first draws, freed when it closes.
/// </summary>
internal sealed class SurfaceProgram
{
    public R.Shader Shader;
    public R.Material Material;
    public int Color, Emission, RimColor, Rim, Transparent;
    public int SunDir, SunColor, Ambient, CamPos, FogColor, FogParams;

    // The last values of the per-draw uniforms. GL keeps a program's uniforms between draws,
    // so a value equal to the last is not sent again (most meshes share all but the colour).
    // NaN never equals anything, so the first draw sends every one.
    Vector4 _color = new(float.NaN), _emission = new(float.NaN), _rimColor = new(float.NaN);
    Vector4 _rim = new(float.NaN), _transparent = new(float.NaN);

    /// <summary>
    /// Loads a program from embedded sources; with <paramref name="instanced"/> its vertex stage
    /// takes each copy's world matrix from the attribute "instanceTransform", which raylib's
    /// instanced draw feeds through the model-matrix location.
    /// </summary>
    public static unsafe SurfaceProgram Load(string vs, string fs, bool instanced = false)
    {
        var p = new SurfaceProgram { Shader = RL.LoadShaderFromMemory(ShaderSource.Read(vs), ShaderSource.Read(fs)) };
        if (instanced) p.Shader.Locs[(int)R.ShaderLocationIndex.MatrixModel] = RL.GetShaderLocationAttrib(p.Shader, "instanceTransform");
        if (!RL.IsShaderValid(p.Shader) || p.Shader.Id == Raylib_cs.Rlgl.GetShaderIdDefault())
            Log.Error($"the surface shader {fs} did not compile; objects are drawn with raylib's default shader");
        var s = p.Shader;
        p.Color = RL.GetShaderLocation(s, "_Color");
        p.Emission = RL.GetShaderLocation(s, "_EmissionColor");
        p.RimColor = RL.GetShaderLocation(s, "_RimColor");
        p.Rim = RL.GetShaderLocation(s, "_Rim");
        p.Transparent = RL.GetShaderLocation(s, "_Transparent");
        p.SunDir = RL.GetShaderLocation(s, "sunDir");
        p.SunColor = RL.GetShaderLocation(s, "sunColor");
        p.Ambient = RL.GetShaderLocation(s, "ambient");
        p.CamPos = RL.GetShaderLocation(s, "camPos");
        p.FogColor = RL.GetShaderLocation(s, "fogColor");
        p.FogParams = RL.GetShaderLocation(s, "fogParams");
        p.Material = RL.LoadMaterialDefault();
        p.Material.Shader = s;
        return p;
    }

    /// <summary>Light, fog and eye position for one camera.</summary>
    public void SetFrame(Vector3 camPos)
    {
        Set(SunDir, RenderSettings.sunDirection.Normalized());
        Set(SunColor, Rgb(RenderSettings.sunColor));
        Set(Ambient, Rgb(RenderSettings.ambientLight));
        Set(CamPos, camPos);
        Set(FogColor, Rgb(RenderSettings.fogColor));
        Set(FogParams, new Vector3(RenderSettings.fogStartDistance, RenderSettings.fogEndDistance, RenderSettings.fog ? 1f : 0f));
    }

    public void Set(int loc, Vector3 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, R.ShaderUniformDataType.Vec3); }
    public void Set(int loc, Vector2 v) { if (loc >= 0) RL.SetShaderValue(Shader, loc, v, R.ShaderUniformDataType.Vec2); }
    public void Set(int loc, Color c) { if (loc >= 0) RL.SetShaderValue(Shader, loc, new Vector4(c.r, c.g, c.b, c.a), R.ShaderUniformDataType.Vec4); }
    public void Set(int loc, float f) { if (loc >= 0) RL.SetShaderValue(Shader, loc, f, R.ShaderUniformDataType.Float); }

    /// <summary>The per-draw uniforms: colour, emission, rim colour, rim threshold and softness, and the transparent switch.</summary>
    public void SetDraw(Color color, Color emission, Color rimColor, Vector2 rim, bool transparent)
    {
        SetChanged(Color, ref _color, Vec(color));
        SetChanged(Emission, ref _emission, Vec(emission));
        SetChanged(RimColor, ref _rimColor, Vec(rimColor));
        SetChanged(Rim, ref _rim, new Vector4(rim, 0, 0), R.ShaderUniformDataType.Vec2);
        SetChanged(Transparent, ref _transparent, new Vector4(transparent ? 1f : 0f), R.ShaderUniformDataType.Float);
    }

    void SetChanged(int loc, ref Vector4 last, Vector4 v, R.ShaderUniformDataType type = R.ShaderUniformDataType.Vec4)
    {
        if (loc < 0 || v == last) return;
        last = v;
        RL.SetShaderValue(Shader, loc, v, type);
    }

    static Vector4 Vec(Color c) => new(c.r, c.g, c.b, c.a);

    public static Vector3 Rgb(Color c) => new(c.r, c.g, c.b);

    public unsafe void Unload()
    {
        // The material only lends its maps; the textures in them belong to GpuTexture.
        RL.MemFree(Material.Maps);
        Material = default;
        RL.UnloadShader(Shader);
    }
}

/// <summary>Reads the GLSL sources embedded in the engine assembly; a line <c>#include "file"</c> is replaced by that file.</summary>
internal static class ShaderSource
{
    public static string Read(string file)
    {
        using var s = Assembly.GetExecutingAssembly().GetManifestResourceStream("Fenwold.Engine.Shaders." + file)
                      ?? throw new InvalidOperationException($"shader source {file} is not embedded in the engine assembly; check Fenwold.Engine.csproj");
        using var r = new StreamReader(s);
        var text = new System.Text.StringBuilder();
        for (string line = r.ReadLine(); line != null; line = r.ReadLine())
        {
            var t = line.Trim();
            if (t.StartsWith("#include \"", StringComparison.Ordinal) && t.EndsWith('"')) text.AppendLine(Read(t[10..^1]));
            else text.AppendLine(line);
        }
        return text.ToString();
    }
}
