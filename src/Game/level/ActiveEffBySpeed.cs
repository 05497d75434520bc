/// <summary>Plays the particle effects on and below its object while the object moves, and for 0.3 s after it stops.</summary>
public class ActiveEffBySpeed : Behaviour
{
    /// <summary>How long the effects outlast the last movement.</summary>
    public const float Linger = 0.3f;

    public List<ParticleSystem> pList = new();
    [NonSerialized] public Vector3 lastPos;
    /// <summary>Movement per frame that counts as moving.</summary>
    public float minDis = 0.1f;
    public float playTime = 0.1f;
    [NonSerialized] public bool isPlaying;

    protected override void Awake()
    {
        if (pList.Count == 0) GetComponentsInChildren(true, pList);
        for (int i = 0; i < pList.Count; i++)
        {
            if (pList[i] == null) continue;
            pList[i].Stop(true);
            pList[i].Clear();
        }
        isPlaying = false;
    }

    protected override void OnEnable() => lastPos = transform.position;

    protected override void Update()
    {
        if (pList.Count == 0) return;
        var p = transform.position;
        if ((p - lastPos).Length() > minDis) playTime = Linger;
        playTime -= Time.deltaTime;
        lastPos = p;
        if (playTime > 0 && !isPlaying)
        {
            for (int i = 0; i < pList.Count; i++) pList[i]?.Play();
            isPlaying = true;
        }
        else if (playTime <= 0 && isPlaying)
        {
            for (int i = 0; i < pList.Count; i++) pList[i]?.Stop();
            isPlaying = false;
        }
    }
}
