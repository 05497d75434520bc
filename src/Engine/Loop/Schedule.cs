namespace Fenwold.Engine;

/// <summary>
/// The engine's systems, in the order every phase of the frame runs them (the phases are in
/// <see cref="GameLoop"/>). A system joins only the phases it overrides; the notes say which,
/// and why it stands where it does.
/// </summary>
internal static class Schedule
{
    internal static EngineSystem[] Systems(Host host) => new EngineSystem[]
    {
        // animate: clips pose the models first, so a tween can move what a clip posed
        new AnimationSystem(),
        // animate: tweens
        new TweenRunner(),
        // pre-render: virtual cameras settle on where the after-frame behaviours left their targets
        new CameraSystem(),
        // fixed step: the only system there, after the fixed-step behaviours; input: the debug view key
        new PhysicsSystem(),
        // animate: particles emit from where clips and tweens left their emitters; render: the 3D scene
        new RenderSystem(),
        // input: a shown ad or store sheet takes the presses before the UI sees them; callbacks are delivered
        new ServicesSystem(),
        // input: UI events; animate: colour fades; pre-render: layout once the cameras have settled;
        // render: over the 3D scene
        new UISystem(),
        // end of frame: voices follow the listener where the cameras left it
        new AudioSystem(host),
    };
}
