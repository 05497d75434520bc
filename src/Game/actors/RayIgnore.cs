/// <summary>Marks a UI element that does not shield the 3D scene from touch picking.</summary>
public class RayIgnore : Behaviour { }
