using Creakhouse.Content.Sounds;

namespace Creakhouse.Content.Enemies;

/// <summary>The grimling: the neighbour's small, pale child with glowing eyes, quick-footed and shrill.</summary>
public static class GrimlingFigure
{
    public const string Name = "Grimling";

    /// <summary>The grimling standing at the parent's origin (or the world's), facing +Z, not yet patrolling.</summary>
    public static GameObject Build(Transform? parent) => EnemyFigure.Build(parent, new EnemyRecipe
    {
        name = Name,
        look = EnemyLooks.Child,
        radius = 0.25f,
        sightRange = 10f,
        sightHalfAngle = 45f,
        alarmClip = GameSounds.Yelp,
        alarmPitch = 1.15f,
        dialogueClip = GameSounds.Yelp,
        dialoguePitch = 0.8f,
        footstepVolume = 0.5f,
        footstepPitch = 1.35f,
        ghostTint = new Color(0.75f, 0.55f, 1f),
    });
}
