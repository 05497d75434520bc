/// <summary>A 3D object that receives presses from the touch picker (<see cref="MousePickEvent"/>).</summary>
public interface IMousePick
{
    /// <summary>The press that picked this object, with the ray hit.</summary>
    void OnPointerDown(RaycastHit hit);

    /// <summary>The press ended.</summary>
    void OnPointerUp();

    /// <summary>Only enabled objects are picked.</summary>
    bool enabled { get; set; }
}
