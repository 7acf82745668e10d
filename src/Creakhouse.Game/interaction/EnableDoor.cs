namespace Creakhouse.Game;

/// <summary>Shows the pointing hand in level 1.</summary>
public class EnableDoor : Behaviour
{
    public GameObject? Hand;

    public override void OnEnable()
    {
        if (LevelRules.ShowsPointingHand(Constant.CurrLevel) && Hand != null) Hand.SetActive(true);
    }
}
