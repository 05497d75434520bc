using R = Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Fenwold.Engine;

/// <summary>
/// An off-screen image a camera can draw into (icons of models). The GPU side is made when a
/// camera first draws into it in the window; without a window it stays empty and
/// <see cref="ReadPixels"/> gives null. Destroy it (or <see cref="Release"/>) to free the GPU copy.
/// </summary>
public class RenderTarget : EngineObject, IDisposable
{
    /// <summary>What RenderTarget keeps for one running engine (<see cref="EngineInstance"/>); the names below read it.</summary>
    internal sealed class State
    {
        public readonly List<RenderTarget> live = new();
    }

    static State S => Runtime.Running.renderTargets;

    static List<RenderTarget> s_live => S.live;

    public readonly int width, height;

    R.RenderTexture2D _rt;
    bool _created;

    public RenderTarget(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a render target needs a positive size, not {width}×{height}");
        this.width = width;
        this.height = height;
    }

    /// <summary>True once the GPU copy exists.</summary>
    public bool isCreated => _created;

    /// <summary>Starts drawing into the target (window only).</summary>
    internal void Begin()
    {
        if (!_created)
        {
            _rt = RL.LoadRenderTexture(width, height);
            _created = RL.IsRenderTextureValid(_rt);
            if (!_created) { Log.Error($"render target {width}×{height} could not be created"); return; }
            s_live.Add(this);
        }
        RL.BeginTextureMode(_rt);
    }

    internal void End() => RL.EndTextureMode();

    /// <summary>
    /// Copies what was drawn into <paramref name="into"/> (made or resized as needed) and returns
    /// it; null when nothing was drawn (no window, or no camera drew into this target yet).
    /// </summary>
    public unsafe Texture2D ReadPixels(Texture2D into = null)
    {
        if (!_created || !WindowHost.IsWindowOpen) return null;
        var img = RL.LoadImageFromTexture(_rt.Texture);
        if (img.Width <= 0) return null;
        // GL keeps the bottom row first; textures here keep the top row first.
        RL.ImageFlipVertical(&img);
        RL.ImageFormat(&img, R.PixelFormat.UncompressedR8G8B8A8);
        if (into == null || into.width != img.Width || into.height != img.Height) into = new Texture2D(img.Width, img.Height) { name = name };
        new ReadOnlySpan<byte>(img.Data, into.Pixels.Length).CopyTo(into.Pixels);
        RL.UnloadImage(img);
        into.Apply();
        return into;
    }

    /// <summary>Frees the GPU copy; the next draw makes it again.</summary>
    public void Release()
    {
        if (!_created) return;
        if (WindowHost.IsWindowOpen) RL.UnloadRenderTexture(_rt);
        _created = false;
        _rt = default;
        s_live.Remove(this);
    }

    public void Dispose() => Release();

    internal static void ReleaseAll()
    {
        for (int i = s_live.Count - 1; i >= 0; i--) s_live[i].Release();
    }
}
