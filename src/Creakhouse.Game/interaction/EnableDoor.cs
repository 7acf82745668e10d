namespace Creakhouse.Game;

/// <summary>Shows the pointing hand in level 1.</summary>
public class EnableDoor : Behaviour
{
    public GameObject? Hand;

    public override void OnEnable()
    {
        if (Constant.CurrLevel == 1 && Hand != null) Hand.SetActive(true);
    }
}
