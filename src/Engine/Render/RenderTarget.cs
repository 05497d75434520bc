namespace Fenwold.Engine;

/// <summary>
/// An off-screen image a camera can draw into (icons of models). The render layer owns the GPU
/// side; without a window it stays empty.
/// </summary>
public class RenderTarget : EngineObject
{
    public readonly int width, height;

    public RenderTarget(int width, int height)
    {
        this.width = width;
        this.height = height;
    }
}
