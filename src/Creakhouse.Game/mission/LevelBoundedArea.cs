namespace Creakhouse.Game;

/// <summary>
/// Keeps chosen doors shut in the first four levels of episode 1, so each of them plays in part of
/// the house: each listed door's DoorManual is locked (sliding doors are DoorManuals too).
/// </summary>
public class LevelBoundedArea : Behaviour
{
    public List<GameObject> level1Doors = new();
    public List<GameObject> level2Doors = new();
    public List<GameObject> level3Doors = new();
    public List<GameObject> level4Doors = new();

    public override void Start()
    {
        if (Constant.CurrEP != 1) return;
        var doors = Constant.CurrLevel switch
        {
            1 => level1Doors,
            2 => level2Doors,
            3 => level3Doors,
            4 => level4Doors,
            _ => null,
        };
        if (doors is null) return;
        foreach (var door in doors)
        {
            var manual = door != null ? door.GetComponent<DoorManual>() : null;
            if (manual != null) manual.isClosedDoor = true;
        }
    }
}
