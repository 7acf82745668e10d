namespace Creakhouse.Game;

/// <summary>A room's volume: the caught cut scene is filmed by the camera of the room the player was last in.</summary>
public class RoomCameraSelectors : Behaviour
{
    public EndCutScene? endCutScene;
    public GameObject? myCameraToEnable;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Constant.TAG.PLAYER) && endCutScene != null) endCutScene.targetCamera = myCameraToEnable;
    }
}
