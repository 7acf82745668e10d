namespace Creakhouse.Game;

/// <summary>The window that level 3 goes without.</summary>
public class DisableWindow : Behaviour
{
    public override void Start()
    {
        if (Constant.CurrLevel == 3) gameObject.SetActive(false);
    }
}
