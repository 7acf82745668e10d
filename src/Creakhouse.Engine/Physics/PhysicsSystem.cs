namespace Creakhouse.Engine;

/// <summary>Runs the physics world once per fixed step.</summary>
internal static class PhysicsSystem
{
    internal static void Step(float dt) { }
    internal static void Reset() { }
}
