namespace Creakhouse.Game;

/// <summary>A map marker that follows its target across the ground and turns with its heading.</summary>
public class MapPosition : Behaviour
{
    public GameObject? target;

    public override void LateUpdate()
    {
        if (!target) return;
        var t = target!.transform;
        Vector3 p = t.position;
        transform.position = new Vector3(p.X, transform.position.Y, p.Z);
        transform.rotation = Quaternion.Euler(0f, t.eulerAngles.Y, 0f);
    }
}
