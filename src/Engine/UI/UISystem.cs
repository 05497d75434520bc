namespace Fenwold.Engine;

/// <summary>
/// The UI layer in the frame (order 100, after the 3D scene):
/// <list type="number">
/// <item>Input: the event system turns the pointer into UI events; a press or release is tested
/// against the layout brought up to date first, while hover and drags use the one drawn last frame;</item>
/// <item>Animate: colour cross-fades advance;</item>
/// <item>PreRender: controls, layouts and rectangles brought up to date with this frame's changes;</item>
/// <item>Render (window only): canvases drawn in sorting order over the 3D scene.</item>
/// </list>
/// </summary>
public sealed class UISystem : EngineSystem
{
    RaylibUIPainter _painter;

    /// <summary>Registers the UI resources (fonts, sprites).</summary>
    internal UISystem()
    {
        Resources.RegisterFile(".ttf", typeof(Font), (file, _, _) => Font.FromFile(file));
        SpriteResources.Register();
    }

    public override void Input()
    {
        // Laying out costs as much as the rest of the UI's frame; hover and drags do without.
        if (UIScene.BuiltFrame != Time.frameCount - 1 || Fenwold.Engine.Input.GetMouseButtonDown(0) || Fenwold.Engine.Input.GetMouseButtonUp(0))
            UIScene.Build();
        EventSystem.current?.Process();
    }

    public override void Animate(float dt, float unscaledDt) => Graphic.TickFades(dt, unscaledDt);

    public override void PreRender() => UIScene.Build();

    public override void Render()
    {
        if (_painter == null)
        {
            _painter = new RaylibUIPainter();
            // Drawing asks for many text heights as labels and screens come and go: bake them now.
            Font.Default?.BakeAhead();
            Font.Bold?.BakeAhead();
        }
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
