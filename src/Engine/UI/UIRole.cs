namespace Fenwold.Engine;

/// <summary>
/// What a component is to the layout pass. Each object keeps the union of its components'
/// roles, so the pass skips the components of the many objects that are only a graphic or a
/// plain rectangle.
/// </summary>
[Flags]
internal enum UIRole : byte
{
    None = 0,
    Graphic = 1,
    LayoutGroup = 2,
    /// <summary>Clips what is below it (a mask of either kind).</summary>
    Clip = 4,
    /// <summary>A mask that may hide its own graphic.</summary>
    Mask = 8,
    CanvasGroup = 16,
    Canvas = 32,
}
