namespace Creakhouse.Game;

/// <summary>One mission's definition, on the root of its level template.</summary>
public class LevelData : Behaviour
{
    /// <summary>Where the player stands and faces at the start; the camera rig takes its rotation too.</summary>
    public Transform? PlayerStartPosition;
    public Transform? ChildStartPosition;
    public float WaitBeforeWaypointMovement;
    /// <summary>An opening cinematic places the grimling when it ends.</summary>
    public bool isStartCinematicOn;
    public bool shouldChildEnableInLevel;
    public bool shouldChildMoveRandomly;
    public bool ChildWaypointLoopMovement;
    public int levelDataHintIndex = -1;
    public WayPoint[] ChildlevelWayPoints = Array.Empty<WayPoint>();
    public string[] instructions = Array.Empty<string>();
    public string[] Hints = Array.Empty<string>();
    public List<ToolsIds> toolsForLevel = new();
}
