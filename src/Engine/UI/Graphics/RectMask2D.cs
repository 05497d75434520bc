namespace Fenwold.Engine;

/// <summary>Clips everything below it (drawing and pointer rays) to its rectangle, as seen on the screen.</summary>
public class RectMask2D : Behaviour
{
    internal override UIRole UIRoles => UIRole.Clip;

    protected override void Awake()
    {
        if (transform is not RectTransform) gameObject.AddComponent<RectTransform>();
    }
}

/// <summary>A <see cref="RectMask2D"/> that may hide its own graphic (<see cref="showMaskGraphic"/> off) while still clipping and taking touches.</summary>
public sealed class Mask : RectMask2D
{
    public bool showMaskGraphic = true;

    internal override UIRole UIRoles => UIRole.Clip | UIRole.Mask;
}
