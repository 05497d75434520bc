using System.Globalization;

/// <summary>
/// One barbell of a row. The player reaching it in its result run lifts it (glued to the left
/// hand from 150 ms to 480 ms after contact, then flung away) or, when it is too heavy, strains.
/// </summary>
public class Barbell : Behaviour
{
    public const int LiftDelay = 150, LiftLength = 330;
    const float FlingFactor = 3000;
    const float Gravity = 20, FlyDamping = 0.99f, FallOutY = -5;

    /// <summary>Position in the row, from 1.</summary>
    public int id;
    /// <summary>Weight: id × valueM.</summary>
    [NonSerialized] public int value;
    public int valueM = 300;
    /// <summary>The grip point.</summary>
    public Transform center;
    [NonSerialized] public BarbellObj owner;
    public TextMesh3D tm;
    public Collider mCollider;
    [NonSerialized] public Actor target;
    [NonSerialized] public Vector3 speed;
    [NonSerialized] public bool isFly;
    [NonSerialized] public CDData cd;
    [NonSerialized] public Vector3 sPos;

    public void Init(BarbellObj obj)
    {
        value = id * valueM;
        if (tm != null) tm.text = value.ToString(CultureInfo.InvariantCulture) + "LB";
        owner = obj;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (target != null || owner == null || other == null || other.gameObject.layer != LayerUtil.Player) return;
        var ac = other.gameObject.GetComponentInParent<Actor>(true);
        if (ac == null || !ac.isChief || ac.state != eActorState.Result_Move) return;
        if (owner.HitBarbell(this))
        {
            cd = new CDData(0, 0).Set(LiftLength, LiftDelay);
            sPos = transform.position;
            target = ac;
            ac.SetState(eActorState.Barbell);
        }
        else ac.SetState(eActorState.BarbellLose);
    }

    protected override void LateUpdate()
    {
        FaceCamera();
        if (target == null) return;
        float dt = Time.deltaTime;
        var t = transform;
        if (isFly)
        {
            speed.Z *= FlyDamping;
            speed.Y -= Gravity * dt;
            t.position += speed * dt;
            if (t.position.Y < FallOutY) gameObject.SetActive(false);
            return;
        }
        if (cd == null || !cd.IsRuning) return;

        var hand = target.ctr != null ? target.ctr.lHand : null;
        if (hand == null || center == null)
        {
            Log.Error("no lHand:" + name);
            // The run still has to end: the last barbell wins even without a hand to hold it.
            if (owner.goList.Count == 0) target.SetState(eActorState.Win);
            gameObject.SetActive(false);
            return;
        }
        var p = t.position + (hand.position - center.position);
        t.position = new Vector3(owner.transform.position.X, MathF.Max(0, p.Y), p.Z);
        if (!cd.IsComplete) return;
        isFly = true;
        speed = (t.position - sPos) * FlingFactor / cd.length;
        if (owner.goList.Count == 0) target.SetState(eActorState.Win);
    }

    void FaceCamera()
    {
        if (tm == null) return;
        var cc = CameraControll.Inst;
        var cam = cc != null ? cc.mCamera : null;
        if (cam == null) return;
        var d = tm.transform.position - cam.transform.position;
        if (d.LengthSquared() > 1e-6f) tm.transform.rotation = Rotation.LookRotation(d, Vec3.Up);
    }
}
