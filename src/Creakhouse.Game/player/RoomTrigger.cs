namespace Creakhouse.Game;

/// <summary>A room's volume: the neighbour inside it shows the room's camera.</summary>
public class RoomTrigger : Behaviour
{
    public int id;
    public EnemyCam? enemyCamController;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) enemyCamController?.enaableEnemyCam(id);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Constant.TAG.ENEMY)) enemyCamController?.disableEnemyCam(id);
    }
}
