namespace Fenwold.Engine;

/// <summary>
/// The UI layer in the frame (order 100, after the 3D scene):
/// <list type="number">
/// <item>Input: canvases fitted and laid out, then the event system turns the pointer into UI events;</item>
/// <item>Animate: colour cross-fades advance;</item>
/// <item>PreRender: controls, layouts and rectangles brought up to date with this frame's changes;</item>
/// <item>Render (window only): canvases drawn in sorting order over the 3D scene.</item>
/// </list>
/// </summary>
public sealed class UISystem : EngineSystem
{
    RaylibUIPainter _painter;

    public override int Order => 100;

    /// <summary>Registers the UI resources (fonts, sprites) and adds the system to the loop.</summary>
    internal static void Install(GameLoop loop)
    {
        Resources.RegisterFile(".ttf", typeof(Font), (file, _, _) => Font.FromFile(file));
        SpriteResources.Register();
        loop.AddSystem(new UISystem());
    }

    public override void Input()
    {
        UIScene.Build();
        EventSystem.current?.Process();
    }

    public override void Animate(float dt, float unscaledDt) => Graphic.TickFades(dt, unscaledDt);

    public override void PreRender() => UIScene.Build();

    public override void Render()
    {
        _painter ??= new RaylibUIPainter();
        _painter.DrawAll(UIScene.Entries);
    }

    public override void Shutdown()
    {
        _painter?.Dispose();
        _painter = null;
        UIScene.Reset();
        Graphic.ResetAll();
        Canvas.ResetAll();
        EventSystem.ResetAll();
        Font.ResetDefaults();
        UISprites.Reset();
    }
}
