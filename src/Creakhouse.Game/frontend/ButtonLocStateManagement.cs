namespace Creakhouse.Game;

/// <summary>A level button's label and finished mark: finished and next levels read in black, the next one bold.</summary>
public class ButtonLocStateManagement : Behaviour
{
    public int index;
    public Text? label;
    public Text? unlockedState;

    public override void OnEnable()
    {
        int unlocked = PreferenceManager.getLevelLockingIndex();
        // A locked level keeps the look the scene gave it.
        if (index > unlocked) return;
        bool finished = index < unlocked;
        if (unlockedState) unlockedState!.gameObject.SetActive(finished);
        if (label)
        {
            label!.color = Color.Black;
            label.fontStyle = finished ? FontStyle.Normal : FontStyle.Bold;
        }
    }
}
