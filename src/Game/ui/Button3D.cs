namespace tessel;

/// <summary>A pickable 3D button (picked by <see cref="MousePickEvent"/>); its press, release and click do nothing by themselves.</summary>
public class Button3D : Behaviour, IMousePick
{
    /// <summary>What Button3D keeps for the game's session (<see cref="GameSession"/>); the names below read it.</summary>
    internal sealed class State
    {
        public float sensitiveSize = 50;
    }

    static State S => GameSession.Current.button3D;

    public int order;
    public GameObject SelectGo;
    public Color normalColor = new(1, 1, 1, 1);
    public Color pressedColor = new(200 / 255f, 200 / 255f, 200 / 255f, 1);

    /// <summary>Touch slop in pixels.</summary>
    public static ref float sensitiveSize => ref S.sensitiveSize;

    public virtual void OnPointerDown(RaycastHit hit) { }
    public virtual void OnPointerUp() { }
    public virtual void OnClick() { }

    /// <summary>The 3D button on an object, or null.</summary>
    public static Button3D GetButton3D(GameObject go) => go != null ? go.GetComponent<Button3D>() : null;
}
