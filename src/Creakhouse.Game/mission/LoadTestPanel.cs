namespace Creakhouse.Game;

/// <summary>A developer button's action: puts a copy of a panel into the scene.</summary>
public class LoadTestPanel : Behaviour
{
    public GameObject? panel;

    public void InstantaitePanel()
    {
        if (panel != null) Object.Instantiate(panel);
    }
}
