namespace Creakhouse.Game;

/// <summary>Shows the sword model for the two seconds of a swing.</summary>
public class UseSword : Behaviour
{
    public GameObject? sword;

    public void swordFighting()
    {
        Invoke(nameof(DisableSword), 2f);
        if (sword != null) sword.SetActive(true);
    }

    public void DisableSword()
    {
        if (sword != null) sword.SetActive(false);
    }
}
