namespace Creakhouse.Game;

/// <summary>Hides itself in one level; with no level set it never does.</summary>
public class DisableObject : Behaviour
{
    public int levelNumber = -1;

    public override void Start()
    {
        if (levelNumber == Constant.CurrLevel) gameObject.SetActive(false);
    }
}
