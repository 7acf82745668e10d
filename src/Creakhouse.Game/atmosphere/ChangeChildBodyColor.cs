namespace Creakhouse.Game;

/// <summary>An enemy walking in here takes on his dead look, whichever look he wore.</summary>
public class ChangeChildBodyColor : Behaviour
{
    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(Constant.TAG.ENEMY)) return;
        var movement = other.GetComponent<WayPointMovement>();
        if (movement == null) return;
        if (movement.GhostMode != null && movement.GhostMode.activeSelf) movement.GhostMode.SetActive(false);
        else if (movement.SimpleMode != null && movement.SimpleMode.activeSelf) movement.SimpleMode.SetActive(false);
        if (movement.DieMode != null) movement.DieMode.SetActive(true);
    }
}
