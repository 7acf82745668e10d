// Placeholder until its owner's work lands; keep behaviour out.
namespace Creakhouse.Game;

public class HUD : Behaviour
{
    public GameObject? inventoryUseTutorial;

    public void ShowLevelWin() { }
    public void ShowInventoryTutorial() { }
    public void HideInventoryTutorial() { }
    public void showDoorOpenButton(DoorManual pCurrDoor) { }
    public void showDoorCloseButton(DoorManual pCurrDoor) { }
    public void hideDoorButton(DoorManual pCurrDoor) { }
    public void EnableUnlockKeyBtn(OpenDoorByKey mKeyDoor) { }
    public void DisableUnlockKeyBtn(OpenDoorByKey mKeyDoor) { }
}
