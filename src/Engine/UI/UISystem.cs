namespace Fenwold.Engine;

/// <summary>
/// The UI layer in the frame: pointer events after the input sample, layout before drawing,
/// and drawing after the 3D scene (order 100).
/// </summary>
public sealed class UISystem : EngineSystem
{
    public override int Order => 100;

    /// <summary>Registers the UI resources (fonts, sprites) and adds the system to the loop.</summary>
    internal static void Install(GameLoop loop)
    {
        Resources.RegisterFile(".ttf", typeof(Font), (file, _, _) => Font.FromFile(file));
        loop.AddSystem(new UISystem());
    }

    public override void Shutdown()
    {
        Font.ResetDefaults();
    }
}
