namespace Fenwold.Engine;

/// <summary>
/// A renderer for a part of a character model. Parts are rigid: the renderer draws its own
/// mesh at its own object, which moves with the model's node it sits on. The bones and root
/// bone are kept for tools that merge or inspect models.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh sharedMesh;
    public Transform[] bones = Array.Empty<Transform>();
    public Transform rootBone;

    internal override Mesh DrawnMesh => sharedMesh;
}
