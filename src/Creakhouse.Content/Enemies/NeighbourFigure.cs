using Creakhouse.Content.Sounds;
using Creakhouse.Game;

namespace Creakhouse.Content.Enemies;

/// <summary>The neighbour: a tall, heavy man whose body carries the level's alert relay (tagged "alert").</summary>
public static class NeighbourFigure
{
    /// <summary>Level scripts recognise the neighbour by this object name (spelt as they spell it).</summary>
    public const string Name = "Neighbor";

    /// <summary>The neighbour standing at the parent's origin (or the world's), facing +Z, not yet patrolling.</summary>
    public static GameObject Build(Transform? parent) => EnemyFigure.Build(parent, new EnemyRecipe
    {
        name = Name,
        look = EnemyLooks.Neighbour,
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

    /// <summary>
    /// The gameplay scene's neighbour, at home in his bedroom until a level sends him on a route;
    /// at a catch he turns to face the player's camera.
    /// </summary>
    public static GameObject BuildAtHome(GameObject? playerCam)
    {
        var neighbour = Build(null);
        neighbour.transform.SetPositionAndRotation(new Vector3(-7.5f, Site.House.UpperY, -9.5f), Quaternion.Euler(0f, 180f, 0f));
        neighbour.GetComponent<NeighbourController>()!.playerCam = playerCam;
        return neighbour;
    }
}
