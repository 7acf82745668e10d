namespace Creakhouse.Game;

/// <summary>Something only the first level shows.</summary>
public class Check : Behaviour
{
    public override void OnEnable()
    {
        if (Constant.CurrLevel != 1) gameObject.SetActive(false);
    }
}
