namespace Creakhouse.Game;

/// <summary>A tool place whose use also swings doors: entry i of the three lists belongs together.</summary>
public class ToolPlacerAsDoor : ToolPlacer
{
    public List<GameObject> doors = new();
    /// <summary>Local Euler angles of each door when open.</summary>
    public List<Vector3> doorsOpeningValue = new();
    public List<float> doorOpeningTime = new();

    public override void OnToolPlaced()
    {
        base.OnToolPlaced();
        for (int i = 0; i < doors.Count; i++)
        {
            if (doors[i] == null || i >= doorsOpeningValue.Count || i >= doorOpeningTime.Count) continue;
            Tween.RotateTo(doors[i], doorsOpeningValue[i], new TweenOptions { time = doorOpeningTime[i], space = Space.Self });
        }
    }
}
