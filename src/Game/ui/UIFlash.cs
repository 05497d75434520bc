/// <summary>
/// A flash that fades: <see cref="Play"/> shows the image at <see cref="peak"/> alpha and fades
/// it to nothing over <see cref="time"/> seconds of real time, then hides it (the red edge of
/// the screen when the animal is hurt).
/// </summary>
public class UIFlash : Behaviour
{
    public Image image;
    public float peak = 0.6f;
    public float time = 0.35f;

    [NonSerialized] float _left;

    /// <summary>The alpha shown now.</summary>
    public float alpha => image != null && image.gameObject.activeSelf ? image.color.a : 0;

    public void Play()
    {
        if (image == null) return;
        _left = time;
        SetAlpha(peak);
        image.gameObject.SetActive(true);
    }

    void SetAlpha(float a)
    {
        var c = image.color;
        c.a = a;
        image.color = c;
    }

    protected override void LateUpdate()
    {
        if (image == null || !image.gameObject.activeSelf) return;
        _left -= Time.unscaledDeltaTime;
        if (_left <= 0)
        {
            image.gameObject.SetActive(false);
            return;
        }
        float k = _left / time;
        SetAlpha(peak * k * k);
    }
}
