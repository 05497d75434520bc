/// <summary>
/// Something that bursts into pieces: the intact model (<see cref="source"/>) gives way to the
/// broken one (<see cref="target"/>), whose pieces are pushed away from a centre, harder the
/// farther they are from it, and freeze again after <see cref="time"/> seconds (0: never).
/// While idle the pieces are held at their rest places.
/// </summary>
public class BrokenItem : Behaviour, ISerializeField
{
    public GameObject source;
    public GameObject target;
    /// <summary>Burst centre relative to the item's position.</summary>
    public Vector3 center;
    /// <summary>Range of the burst force factor.</summary>
    public Vector2 powerRang = new(2, 7);
    /// <summary>Seconds the pieces fly before they freeze; 0 never.</summary>
    public float time = 2;
    public bool autoDestory;
    public Rigidbody[] pieceBodies = Array.Empty<Rigidbody>();
    /// <summary>Trigger flag given to the pieces' colliders when they are authored.</summary>
    public bool isTrigger;
    [NonSerialized] public Vector3[] posArr, rotateArr;
    [NonSerialized] public bool isInit;
    [NonSerialized] public float curTime = -1;

    public bool IsPlaying => curTime >= 0;

    public static BrokenItem GetBroken(GameObject obj) => obj != null ? obj.GetComponent<BrokenItem>() : null;

    public static void PlayBroken(GameObject obj, float x, float y, float z) => GetBroken(obj)?.PlayByPos(x, y, z);

    /// <summary>Authoring step: every mesh below <see cref="target"/> gets a box collider and a frozen kinematic body.</summary>
    public void SerializeFieldInfo()
    {
        if (target == null) return;
        var meshes = target.GetComponentsInChildren<MeshFilter>(true);
        pieceBodies = new Rigidbody[meshes.Length];
        for (int i = 0; i < meshes.Length; i++)
        {
            var go = meshes[i].gameObject;
            var box = go.AddComp<BoxCollider>();
            if (meshes[i].sharedMesh != null)
            {
                var b = meshes[i].sharedMesh.bounds;
                box.center = b.center;
                box.size = b.size;
            }
            box.enabled = true;
            box.isTrigger = isTrigger;
            var body = go.AddComp<Rigidbody>();
            body.constraints = RigidbodyConstraints.FreezeAll;
            body.isKinematic = true;
            body.useGravity = true;
            pieceBodies[i] = body;
        }
    }

    /// <summary>Once: the rest pose of every piece; the intact model shows.</summary>
    public void Init()
    {
        if (isInit) return;
        isInit = true;
        if ((pieceBodies == null || pieceBodies.Length == 0) && target != null) pieceBodies = target.GetComponentsInChildren<Rigidbody>(true);
        pieceBodies ??= Array.Empty<Rigidbody>();
        posArr = new Vector3[pieceBodies.Length];
        rotateArr = new Vector3[pieceBodies.Length];
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            if (pieceBodies[i] == null) continue;
            posArr[i] = pieceBodies[i].transform.localPosition;
            rotateArr[i] = pieceBodies[i].transform.localEulerAngles;
        }
        if (source != null) source.SetActive(true);
        if (target != null) target.SetActive(false);
    }

    protected override void Start() => Init();

    public void PlayByPos(Vector3 p) => PlayByPos(p.X, p.Y, p.Z);

    public void PlayByPos(float x, float y, float z)
    {
        center = new Vector3(x, y, z) - transform.position;
        Play();
    }

    public void Play()
    {
        Init();
        if (source != null) source.SetActive(false);
        if (target != null) target.SetActive(true);
        curTime = 0;
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            var body = pieceBodies[i];
            if (body == null) continue;
            body.isKinematic = false;
            body.constraints = RigidbodyConstraints.None;
            var t = body.transform;
            var mf = t.GetComponent<MeshFilter>();
            var meshCentre = mf != null && mf.sharedMesh != null ? mf.sharedMesh.bounds.center : Vector3.Zero;
            var d = meshCentre + t.localPosition - center;
            if (d.Length() < 0.01f) d = new Vector3(-1, 0, 0);
            body.AddForce(d * Rand.Range(powerRang.X, powerRang.Y), ForceMode.Force);
        }
    }

    protected override void Update()
    {
        if (!isInit) return;
        if (curTime >= 0)
        {
            curTime += Time.deltaTime;
            if (time > 0 && curTime >= time) Stop();
            return;
        }
        PutBack();
    }

    void PutBack()
    {
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            if (pieceBodies[i] == null) continue;
            var t = pieceBodies[i].transform;
            t.localPosition = posArr[i];
            t.localEulerAngles = rotateArr[i];
        }
    }

    public void Stop()
    {
        curTime = -1;
        for (int i = 0; i < pieceBodies.Length; i++)
        {
            var body = pieceBodies[i];
            if (body == null) continue;
            body.isKinematic = true;
            body.constraints = RigidbodyConstraints.FreezeAll;
        }
        if (autoDestory) Destroy(gameObject);
    }

    public void Reset()
    {
        if (target == null || pieceBodies == null || !isInit) return;
        PutBack();
        Stop();
    }
}
