namespace Creakhouse.Game;

/// <summary>Keeps turned towards a target about the vertical axis only, standing upright.</summary>
public class LookInOneDirection : Behaviour
{
    public Transform? targetToLook;

    public override void Update()
    {
        if (!targetToLook) return;
        transform.LookAt(targetToLook!);
        transform.eulerAngles = new Vector3(0f, transform.eulerAngles.Y, 0f);
    }
}
