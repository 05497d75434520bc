namespace Fenwold.Engine;

/// <summary>The physics layer in the loop: steps the world after each fixed step's behaviours and toggles the debug view.</summary>
internal sealed class PhysicsSystem : EngineSystem
{
    readonly PhysicsWorld _world = new();

    internal PhysicsWorld World => _world;

    public override void FixedStep(float dt) => _world.Step(dt);

    public override void Input()
    {
        if (Fenwold.Engine.Input.GetKeyDown(PhysicsDebug.ToggleKey)) PhysicsDebug.Enabled = !PhysicsDebug.Enabled;
    }

    public override void Shutdown()
    {
        _world.Dispose();
    }
}
