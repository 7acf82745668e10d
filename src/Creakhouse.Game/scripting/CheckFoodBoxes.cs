namespace Creakhouse.Game;

/// <summary>
/// A food box put in place: the hint moves on to the next box still standing, and when none is
/// left the final spot shows.
/// </summary>
public class CheckFoodBoxes : Behaviour
{
    public int index;
    public List<CheckFoodBoxes> OtherBoxes = new();
    public GameObject? Pos;
    public bool islast;

    public override void OnEnable() => Invoke(nameof(CheckBox), 1.5f);

    public void CheckBox()
    {
        foreach (var box in OtherBoxes)
        {
            if (box == null) continue;
            if (!box.gameObject.activeSelf)
            {
                islast = true;
                continue;
            }
            if (box.index == index) continue;
            islast = false;
            ScriptLookups.SetHintIndex(box.index);
            break;
        }
        if (islast) MissionLookups.SetActive(Pos, true);
        gameObject.SetActive(false);
    }
}
