using Creakhouse.Content.Sounds;

namespace Creakhouse.Content.Enemies;

/// <summary>The neighbour: a tall, heavy man whose body carries the level's alert relay (tagged "alert").</summary>
public static class NeighbourFigure
{
    public const string Name = "Neighbour";

    /// <summary>The neighbour standing at the parent's origin (or the world's), facing +Z, not yet patrolling.</summary>
    public static GameObject Build(Transform? parent) => EnemyFigure.Build(parent, new EnemyRecipe
    {
        name = Name,
        look = HumanoidLook.Neighbour,
        bodyTag = "alert",
        radius = 0.38f,
        sightRange = 12f,
        sightHalfAngle = 40f,
        alarmClip = GameSounds.Scream,
        dialogueClip = GameSounds.GraveMoan,
        dialoguePitch = 0.9f,
        footstepVolume = 0.9f,
        footstepPitch = 0.85f,
        warningSensors = true,
    });
}
