/// <summary>
/// A water surface: any body that falls in is slowed (drag 10) and, at most once every 3 s of
/// real time, a splash shows where it hit.
/// </summary>
public class WaterObj : Behaviour
{
    public const float WaterDrag = 10;
    public const float SplashSpacing = 3;

    public GameObject waterEff;
    /// <summary>Real time of the last splash; none yet at first, so the first splash always shows.</summary>
    [NonSerialized] public float lastTime = float.NegativeInfinity;

    protected override void OnCollisionEnter(Collision collision)
    {
        var body = collision.rigidbody;
        if (body == null) return;
        body.drag = WaterDrag;
        float now = Time.realtimeSinceStartup;
        if (waterEff == null || now - lastTime <= SplashSpacing) return;
        if (collision.contactCount > 0) waterEff.transform.position = collision.GetContact(0).point;
        waterEff.SetActive(false);
        waterEff.SetActive(true);
        lastTime = now;
    }
}
