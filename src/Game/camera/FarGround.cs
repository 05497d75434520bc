/// <summary>
/// Ground as far as the eye can see, under the camera wherever it goes: a wide plane just below
/// the level's own ground, in the fog's colour, moved under the camera every frame. Past the
/// level's ground (a high view following a boss through the air sees well beyond it) the world
/// no longer ends in a flat edge against the sky: it fades into the fog as the ground near it does.
/// </summary>
public class FarGround : Behaviour
{
    public Renderer plane;
    /// <summary>Metres below the level's ground, so the real ground always covers it where there is some.</summary>
    public float depth = 0.6f;

    [NonSerialized] Color _shown = new(-1, -1, -1, -1);
    static readonly int s_color = Shader.PropertyToID("_Color");
    [NonSerialized] MaterialPropertyBlock _block;

    protected override void LateUpdate()
    {
        if (plane == null) return;
        var cam = Camera.main;
        if (cam == null) return;
        var at = cam.transform.position;
        var t = plane.transform;
        var want = new Vector3(at.X, -depth, at.Z);
        if (t.position != want) t.position = want;
        var fog = RenderSettings.fogColor;
        fog.a = 1;
        if (fog == _shown) return;
        _shown = fog;
        _block ??= new MaterialPropertyBlock();
        _block.SetColor(s_color, fog);
        plane.SetPropertyBlock(_block);
    }
}
