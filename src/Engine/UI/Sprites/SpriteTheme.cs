namespace Fenwold.Engine;

/// <summary>
/// The colours of the pictures painted in code (<see cref="UISprites"/> and painted ".json"
/// sprites), authored in <c>Resources/SpriteTheme.json</c>. A field left out keeps its plain
/// value below: white faces, no rims, shines or shadows.
/// </summary>
public sealed class SpriteTheme : DataAsset
{
    public const string ResourcePath = "SpriteTheme";

    /// <summary>The bottom of a button face's top-to-bottom shade (the top is white; both are tinted by the image).</summary>
    public Color buttonShade = Color.white;
    /// <summary>The lip below a button face.</summary>
    public Color buttonLip;
    /// <summary>The light over the upper part of a rounded panel or button painted with "shine".</summary>
    public Color shine;
    /// <summary>A painted sprite's outline and lip when its resource gives none.</summary>
    public Color outline, lip;

    public Color starTop = Color.white, starBottom = Color.white, starRim;
    public Color starEmptyTop = Color.white, starEmptyBottom = Color.white, starEmptyRim;
    /// <summary>The lighter facet on a star's upper left.</summary>
    public Color starFacet;

    public Color coinRim = Color.white, coinFaceTop = Color.white, coinFaceBottom = Color.white;
    public Color coinInnerTop = Color.white, coinInnerBottom = Color.white, coinStarTop = Color.white, coinStarBottom = Color.white;
    public Color coinShine;

    /// <summary>The shadow under panels (<see cref="UISprites.Shadow"/>).</summary>
    public Color shadow;
}
