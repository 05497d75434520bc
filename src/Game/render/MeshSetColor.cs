/// <summary>
/// Gives every renderer below the object one authored colour through a shared property block,
/// leaving the renderers' shared materials untouched (and shared).
/// </summary>
public class MeshSetColor : Behaviour
{
    public Color co = Color.white;
    /// <summary>The colour property set.</summary>
    public string key = "_Color";
    [NonSerialized] public Renderer[] rend;
    MaterialPropertyBlock block;

    protected override void Start() => initColor(co);

    /// <summary>Stores <paramref name="c"/> and applies it to the renderers below (found again on every call).</summary>
    public void initColor(Color c)
    {
        co = c;
        rend = GetComponentsInChildren<Renderer>();
        block ??= new MaterialPropertyBlock();
        block.SetColor(key, c);
        foreach (var r in rend) r.SetPropertyBlock(block);
    }

    /// <summary>Re-applies the stored colour after the authored fields changed.</summary>
    public void SerializeFieldInfo() => initColor(co);
}
