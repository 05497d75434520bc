/// <summary>
/// A buff aura on a model: one of its particle systems at a time, emitting from the model's
/// part. The particle layer emits from spheres, cones and boxes rather than from a mesh's
/// surface, so the aura emits from a box the size of the part's mesh, turned and moved with the
/// part every frame. Available to authored effects; the game logic does not use it.
/// </summary>
public class ActorBuffEffect : Behaviour
{
    public eActorBuff buff;
    [NonSerialized] public ParticleSystem[] pss = Array.Empty<ParticleSystem>();
    [NonSerialized] public int lastIdx = -1;
    /// <summary>The part the shown aura wraps, or none.</summary>
    [NonSerialized] public SkinnedMeshRenderer skin;

    protected override void Awake() => pss = GetComponentsInChildren<ParticleSystem>(true);

    /// <summary>Shows only particle system <paramref name="idx"/>, emitting from <paramref name="skin"/>; true when the index changed.</summary>
    public bool Play(int idx, SkinnedMeshRenderer skin)
    {
        gameObject.SetActive(true);
        this.skin = skin;
        for (int i = 0; i < pss.Length; i++)
        {
            bool on = i == idx;
            pss[i].gameObject.SetActive(on);
            if (on && skin != null)
            {
                pss[i].shape = ParticleShape.Box;
                Follow(pss[i]);
            }
        }
        bool changed = idx != lastIdx;
        lastIdx = idx;
        return changed;
    }

    public void Stop()
    {
        lastIdx = -1;
        skin = null;
        gameObject.SetActive(false);
    }

    // The part moves with the model's animation: the aura keeps up after the frame's updates.
    protected override void LateUpdate()
    {
        if (skin == null || lastIdx < 0 || lastIdx >= pss.Length) return;
        Follow(pss[lastIdx]);
    }

    static float Per(float a, float b) => b > 1e-6f ? a / b : a;

    /// <summary>Puts the emission box over the part: at its mesh's middle, turned with it, its mesh's size at its scale.</summary>
    void Follow(ParticleSystem ps)
    {
        var t = skin.transform;
        var mesh = skin.sharedMesh;
        var local = mesh != null ? mesh.bounds : new Bounds(Vector3.Zero, Vector3.Zero);
        ps.transform.SetPositionAndRotation(t.TransformPoint(local.center), t.rotation);
        // The box is in the system's own units: its own scale is taken back out.
        Vector3 own = Vector3.Abs(ps.transform.lossyScale);
        Vector3 size = local.size * Vector3.Abs(t.lossyScale);
        ps.boxSize = new Vector3(Per(size.X, own.X), Per(size.Y, own.Y), Per(size.Z, own.Z));
    }
}
