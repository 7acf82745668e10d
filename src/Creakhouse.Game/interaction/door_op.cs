namespace Creakhouse.Game;

/// <summary>A door the scene swings open a quarter turn.</summary>
public class door_op : Behaviour
{
    public GameObject? door;

    public void open()
    {
        if (door != null) Tween.RotateTo(door, new Vector3(0f, 90f, 0f), new TweenOptions { time = 1f, space = Space.Self });
    }
}
