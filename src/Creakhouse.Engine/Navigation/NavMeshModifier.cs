namespace Creakhouse.Engine;

/// <summary>
/// Changes how the bake sees an object's colliders. With ignoreFromBuild the object (and, by
/// default, its children) is left out, so a door leaf never closes its doorway for agents.
/// </summary>
public sealed class NavMeshModifier : Behaviour
{
    [field: SerializeField] public bool ignoreFromBuild { get; set; }

    [field: SerializeField] public bool applyToChildren { get; set; } = true;
}
