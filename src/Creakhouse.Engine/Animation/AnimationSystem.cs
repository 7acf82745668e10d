namespace Creakhouse.Engine;

/// <summary>Advances animation controllers and poses rigs once per frame, after the tweens.</summary>
internal static class AnimationSystem
{
    internal static void Tick(float dt) { }
    internal static void Reset() { }
}
