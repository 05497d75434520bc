/// <summary>
/// Colours a gate by what it does to the player: green for adding, blue for multiplying or
/// dividing up, red for anything that takes HP away, a pale neutral for no change. Its panels
/// keep their authored transparency; the label's outline follows the panel colour.
/// </summary>
public class GateLook : Behaviour
{
    /// <summary>HP the colour rule assumes when it weighs a multiplication or division.</summary>
    const float ProbeHp = 10;

    public List<Renderer> panels = new();
    public Color addColor = new(0.2f, 0.85f, 0.3f, 0.62f);
    public Color mulColor = new(0.15f, 0.55f, 1f, 0.62f);
    public Color badColor = new(1f, 0.2f, 0.2f, 0.62f);
    public Color neutralColor = new(0.85f, 0.85f, 0.9f, 0.45f);
    public TextMesh3D label;

    static readonly int ColorId = Shader.PropertyToID("_Color");
    [NonSerialized] MaterialPropertyBlock _block;

    /// <summary>The colour for <paramref name="d"/>.</summary>
    public Color ColorFor(ItemData d)
    {
        if (!ItemObj.Change(d, ProbeHp, out float change, out _) || change == 0) return neutralColor;
        if (change < 0) return badColor;
        return d.type == eNumType.加 ? addColor : mulColor;
    }

    public void Apply(ItemData d)
    {
        var c = ColorFor(d);
        _block ??= new MaterialPropertyBlock();
        _block.SetColor(ColorId, c);
        for (int i = 0; i < panels.Count; i++)
            if (panels[i] != null) panels[i].SetPropertyBlock(_block);
        if (label != null) label.outlineColor = new Color(c.r * 0.35f, c.g * 0.35f, c.b * 0.35f, 0.95f);
    }
}
