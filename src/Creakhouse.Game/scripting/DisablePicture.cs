namespace Creakhouse.Game;

/// <summary>The picture that level 9 goes without.</summary>
public class DisablePicture : Behaviour
{
    public override void Start()
    {
        if (LevelRules.PictureAbsent(Constant.CurrLevel)) gameObject.SetActive(false);
    }
}
