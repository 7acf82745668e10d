namespace Creakhouse.Game;

/// <summary>Knocks the air conditioner askew when it shows.</summary>
public class ACBreak : Behaviour
{
    public GameObject? AC;

    public override void OnEnable()
    {
        if (AC == null) return;
        Quaternion q = AC.transform.rotation;
        // The tilt is made of the rotation's raw parts; it is normalised so the transform stays a true rotation.
        var tilted = new Quaternion(q.X - 10f, q.Y, q.Z, 0f);
        AC.transform.rotation = Quaternion.Normalize(tilted);
    }
}
