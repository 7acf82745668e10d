namespace Creakhouse.Game;

/// <summary>Turns steadily about its own axes.</summary>
public class Rotate : Behaviour
{
    public Vector3 rotateAngle;
    public float speed;

    public override void Update() => transform.Rotate(rotateAngle * (Time.deltaTime * speed));
}
