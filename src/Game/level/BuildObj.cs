/// <summary>
/// A building (or tree, or crate stack) that bursts into pieces when anything runs into it, and
/// disappears once whatever touched it last is 15 units past it. Until something touches it, it
/// sleeps (switched off; its contacts still arrive), so untouched buildings cost nothing a frame.
/// </summary>
public class BuildObj : MapItemTrigger
{
    /// <summary>How far past the building the last toucher must be before the building goes.</summary>
    public const float LeaveDistance = 15;

    public BrokenItem bi;
    /// <summary>The node of the last collider that entered.</summary>
    [NonSerialized] public Transform target;

    public override void OnCreat()
    {
        // Placed from level data like any item, so that it stands where the level says.
        base.OnCreat();
        bi = GetComponent<BrokenItem>();
        if (bi == null) Log.Error("BuildObj " + name + ": no BrokenItem on its object; it cannot break");
        else bi.time = 0;
        enabled = target != null;
    }

    public override void OnContactEnter(Collider other)
    {
        // Its own pieces start inside its volume and fly through it: they do not break it again.
        if (other == null || other.transform.IsChildOf(transform)) return;
        target = other.transform;
        enabled = true;
        // The pieces burst away from whatever ran in, on along its way: not back at it and at
        // the camera following it.
        var at = transform.position;
        var from = other.transform.position;
        if (bi != null) bi.PlayByPos(from.X, at.Y, from.Z);
    }

    protected override void Update()
    {
        if (target != null && target.position.Z - transform.position.Z > LeaveDistance) gameObject.SetActive(false);
    }
}
