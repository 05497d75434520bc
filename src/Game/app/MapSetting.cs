/// <summary>The settings of a level's scenery: its moving pieces, fog colour and water.</summary>
public class MapSetting : Behaviour
{
    public MoveByZOff move;
    public Color fog;
    /// <summary>The water surface; kept for authoring.</summary>
    public MeshRenderer waterRender;

    /// <summary>Shows or hides the scenery; shown, it sets the scene's fog and puts its moving pieces back.</summary>
    public void Init(bool v)
    {
        gameObject.SetActive(v);
        if (!v) return;
        RenderSettings.fogColor = fog;
        if (move != null) move.ResetPos();
    }
}
