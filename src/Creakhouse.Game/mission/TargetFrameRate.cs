namespace Creakhouse.Game;

/// <summary>Sets the frame rate the application aims for when its scene starts.</summary>
public class TargetFrameRate : Behaviour
{
    public int FrameRate = 60;

    public override void Awake() => Application.targetFrameRate = FrameRate;
}
